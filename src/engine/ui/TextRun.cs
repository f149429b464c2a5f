namespace Twinsight.Engine;

/// <summary>A stretch of text in one style, or an inline sprite (<see cref="Sprite"/> of the label's sheet) when set.</summary>
public readonly record struct TextRun(string Text, TextStyle Style, int Sprite = -1);
