namespace Twinsight.Levels;

/// <summary>The window of a won match.</summary>
public sealed class WinWindow : FinishGame
{
    protected override bool IsWin => true;
}
