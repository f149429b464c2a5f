using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Marks a copy of a template and keeps its files.</summary>
public sealed class TemplateContent : Component
{
    public SceneTemplate Template { get; set; } = null!;
}
