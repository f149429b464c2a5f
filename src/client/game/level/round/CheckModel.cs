namespace Twinsight.Levels;

/// <summary>A find that waits for its points, and the world position of its check mark.</summary>
public sealed partial record CheckModel(int index, Vector2 pos);
