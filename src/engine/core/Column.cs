/*
 * Runs the inherited linear layout with axis 1 as main axis.
 */
namespace Twinsight.Engine;

public sealed class Column : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}
