namespace Twinsight.Server.Content;

// The rows as the client reads them: written with camel-case names, so each property becomes its column ("episodeID").

public sealed record GameLevelRow(
    int Id, int Mode, int EpisodeID, int DiffAmount, int PlayerAmount, int Index, int MissWarnings, int DiffGrade,
    int BotLastClickTime, int ImagesCount, int DiffTotal, int ImagesTotal, int ImagesAmount, float HouseMoneyK);

public sealed record PlayerLevelRow(int Id, int Exp, int Reward);

public sealed record RewardRow(int Id, int Reward);

public sealed record RoyaleLevelRow(
    int Id, int DiffAmount, int PlayerAmount, int MissWarnings, int BotLastClickTime, int ImagesAmount,
    int BotMinClickTime, int BotMaxClickTime);

public sealed record HouseObjectRow(int Id, int Location, int Slot, int Price, int Points);

public sealed record HouseLevelRow(int Id, int Location, int Slot, int Points);
