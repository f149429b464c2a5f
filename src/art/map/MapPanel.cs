namespace Twinsight.Art;

/// <summary>One picture of a map part and where it lies, in world units from the part's start.</summary>
public sealed record MapPanel(string File, float X, float Width);
