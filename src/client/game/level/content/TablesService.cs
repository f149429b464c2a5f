using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>
/// Looks up level rows. The split test chooses the classic table once, when the tables have first loaded; until then the
/// first table is read.
/// </summary>
public sealed class TablesService : ITableService
{
    private bool _versionChosen;

    /// <summary>0 reads "GameLevels", 1 "GameLevels2", 2 "GameLevels3".</summary>
    public int LevelTablesVersion { get; private set; }

    public QuorinTableGameLevelsItem? GetGameLevel(int id) => GameLevels()?[id];

    public QuorinTableRoyalBattleLevelsItem? GetBattleRoyaleGameLevel(int id) => QuorinApi.Context.Tables?.RoyalBattleLevels?[id];

    public int GetGameLevelsCount() => GameLevels()?.Count ?? 0;

    public void Dispose()
    {
    }

    private static bool Exists(QuorinTable<QuorinTableGameLevelsItem>? table) => table is { Loaded: true, Count: > 0 };

    private QuorinTable<QuorinTableGameLevelsItem>? GameLevels()
    {
        var tables = QuorinApi.Context.Tables;
        if (!_versionChosen && tables is { Loaded: true })
        {
            _versionChosen = true;
            LevelTablesVersion = AppConfig.Value_abGameLevels switch
            {
                1 when Exists(tables.GameLevels2) => 1,
                2 when Exists(tables.GameLevels3) => 2,
                _ => LevelTablesVersion,
            };
        }

        return LevelTablesVersion switch
        {
            1 => tables?.GameLevels2,
            2 => tables?.GameLevels3,
            _ => tables?.GameLevels,
        };
    }
}
