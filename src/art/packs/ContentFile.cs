namespace Twinsight.Art;

/// <summary>A file of a bundle: SVG or JSON text.</summary>
public sealed record ContentFile(string Name, string Text);
