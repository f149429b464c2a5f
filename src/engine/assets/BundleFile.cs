namespace Twinsight.Engine;

/// <summary>A file of a bundle. Bundles hold only text (SVG and JSON), never code.</summary>
public sealed record BundleFile(string Name, string Text);
