/*
 * Names the kinds of collectable; the round record stores these numbers, so changing one would
 * misread saved rounds.
 */
namespace Twinsight.Meta;

public enum CollectableType
{
    DailyTask = 0,
    Collection = 1,
    MysticKey = 2,
}
