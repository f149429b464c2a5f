namespace Twinsight.Player;

/// <summary>How long the game scene has been up in the current game, for the analytics of what is bought or spent there.</summary>
public sealed class GameSceneTime
{
    public bool IsGameSceneLoaded { get; private set; }

    /// <summary>Unscaled seconds on the game scene; back to 0 at the first step after it has gone.</summary>
    public float Seconds { get; private set; }

    public void Loaded() => IsGameSceneLoaded = true;

    public void Unloaded() => IsGameSceneLoaded = false;

    /// <summary>One frame's step: counts its seconds while the scene is up; false, with the time at 0, once it is not.</summary>
    public bool Step(float seconds)
    {
        if (!IsGameSceneLoaded)
        {
            Seconds = 0;
            return false;
        }

        Seconds += seconds;
        return true;
    }
}
