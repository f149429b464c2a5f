namespace Twinsight.Levels;

/// <summary>A team's panel on the round screen.</summary>
public sealed partial class BattleRoyaleGameTeam;
