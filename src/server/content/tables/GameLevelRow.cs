namespace Twinsight.Server.Content;

// The rows as the client reads them: written with camel-case names, so each property becomes its column ("episodeID").

public sealed record GameLevelRow(
    int Id, int Mode, int EpisodeID, int DiffAmount, int PlayerAmount, int Index, int MissWarnings, int DiffGrade,
    int BotLastClickTime, int ImagesCount, int DiffTotal, int ImagesTotal, int ImagesAmount, float HouseMoneyK);
