namespace Twinsight.Meta;

/// <summary>A task item with its place; part of the saved form of the task lists, which no flow fills yet.</summary>
public sealed class TaskModel
{
    public string spriteName { get; set; } = "";

    public int place { get; set; }
}
