using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>The main screen's objects that the meta checks switch; any of them may be absent.</summary>
public sealed class MetaButtons
{
    public GameObject? CollectionsLocker { get; init; }
    public GameObject? CollectionsOpen { get; init; }
    public GameObject? CollectionsPreloader { get; init; }
    public GameObject? TasksLocker { get; init; }
    public GameObject? TasksPreloader { get; init; }
}
