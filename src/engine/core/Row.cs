/*
 * Lays children out horizontally by choosing X as the main axis.
 */
namespace Twinsight.Engine;

public sealed class Row : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}
