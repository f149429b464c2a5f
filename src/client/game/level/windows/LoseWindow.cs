namespace Twinsight.Levels;

/// <summary>The window of a lost match.</summary>
public sealed class LoseWindow : FinishGame
{
    protected override bool IsWin => false;
}
