/*
 * Pairs a level with a coin amount, both zero until set.
 */
namespace Twinsight.Player;

public sealed class LevelUpDataModel
{
    public int level { get; set; }
    public int coins { get; set; }
}
