/*
 * Decides which level table and image loading call AutoJoinService uses.
 */
namespace Twinsight.Session;

public enum GameMode
{
    Classic,
    Royale,
}
