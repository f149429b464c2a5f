namespace Twinsight.Meta;

/// <summary>What a round knows when it places collectables: its pairs, their differences and who plays.</summary>
public sealed record RoundShape(int ImagesPairAmount, int DiffAmount, int Players, bool Debug = false);
