using Orvalis.Quorin.Api;

namespace Twinsight.Levels;

/// <summary>Reads the level tables. The rows are the tables' own, not copies; an unknown id gives null.</summary>
public interface ITableService : IDisposable
{
    QuorinTableGameLevelsItem? GetGameLevel(int id);
    QuorinTableRoyalBattleLevelsItem? GetBattleRoyaleGameLevel(int id);
    int GetGameLevelsCount();
}
