/*
 * Tells how an operation ended, with None until End is called.
 */
namespace Twinsight.Engine;

public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
