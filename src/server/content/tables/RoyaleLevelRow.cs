/*
 * Carries one royale level's settings; bot click times are in milliseconds.
 */
namespace Twinsight.Server.Content;

public sealed record RoyaleLevelRow(
    int Id, int DiffAmount, int PlayerAmount, int MissWarnings, int BotLastClickTime, int ImagesAmount,
    int BotMinClickTime, int BotMaxClickTime);
