namespace Twinsight.Levels;

/// <summary>What the player's own requests for one difference have reached.</summary>
public enum RequestStatus
{
    /// <summary>Nothing sent.</summary>
    Null = 0,

    /// <summary>A paid hint was asked for.</summary>
    Hint = 1,

    /// <summary>A hint was asked for and the difference then hit.</summary>
    HintAndClick = 2,

    /// <summary>The server took the hint's price.</summary>
    HintPayed = 3,

    /// <summary>A hit was sent.</summary>
    Click = 4,

    /// <summary>The server confirmed the hit.</summary>
    ClickVer = 5,
}
