using Modules.StatisticsModule;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Levels;

/// <summary>
/// The round screen's anchor on the game scene: its shutters, pair indicators and tutorial arrow. It exists only while
/// the game scene does, so the match can ask it whether a shutter has closed.
/// </summary>
public sealed partial class LevelManager : Component, IUpdatable
{
    private bool _wasPressed;

    /// <summary>A shutter's value when it covers the pictures.</summary>
    public const float ShutterClosed = 1;

    /// <summary>Differences a picture may have at most.</summary>
    public const int SlotCount = 10;

    /// <summary>Pairs a round may have at most.</summary>
    public const int PairIndicators = 4;

    public static LevelManager? Instance { get; private set; }

    /// <summary>The first picture of the first game is on: every tap on the screen is reported.</summary>
    public bool _Tutorial { get; private set; }

    /// <summary>Closes between the pictures of a round.</summary>
    public Progressor shutterImageProgressor { get; set; } = null!;

    /// <summary>Closes over a round the player has won.</summary>
    public Progressor shutterRoundProgressor { get; set; } = null!;

    /// <summary>One per pair of the round; the last stands for the round's last pair, however many the round has.</summary>
    public List<Toggle> ImagePairIdToggles { get; } = [];

    /// <summary>The indicators themselves, in the toggles' order.</summary>
    public List<GameObject> ImagePairIdSceneObjects { get; } = [];

    /// <summary>One per difference of a picture; a slot's first child is its found mark, its second the flash of a landing.</summary>
    public List<GameObject> slots { get; } = [];

    /// <summary>One per round: shown for each round star the player has won.</summary>
    public List<GameObject> stars { get; } = [];

    public Label level { get; set; } = null!;

    public Label diffCounter { get; set; } = null!;

    public InputSystem InputSystem { get; set; } = null!;

    /// <summary>The empty column at the screen's left that the player cards fill.</summary>
    public Transform CardsColumn { get; set; } = null!;

    /// <summary>The tutorial's arrow toward the hint button.</summary>
    public GameObject? arrowAnim { get; set; }

    /// <summary>True when the game scene is up and one of its shutters is fully closed.</summary>
    public static bool IsShutterClosed => Instance is { IsAlive: true } manager
        && (manager.shutterImageProgressor.Value == ShutterClosed || manager.shutterRoundProgressor.Value == ShutterClosed);

    public static void HideArrow()
    {
        if (Instance is { IsAlive: true, arrowAnim: { } arrow })
        {
            arrow.SetActive(false);
        }
    }

    /// <summary>Lights the indicator of pair <paramref name="imageIndex"/> (from 1) of a round of that many pairs.</summary>
    public void LightPair(int imageIndex, int imagePairsAmount)
    {
        if (ImagePairIdToggles.Count == 0)
        {
            return;
        }

        for (var i = 0; i < imagePairsAmount; i++)
        {
            if (i != imageIndex - 1)
            {
                continue;
            }

            var toggle = i == imagePairsAmount - 1 ? ImagePairIdToggles[^1] : ImagePairIdToggles.ElementAtOrDefault(i);
            if (toggle is not null)
            {
                toggle.IsOn = true;
            }
        }
    }

    /// <summary>Reads the tutorial stage again, after the match has moved it on.</summary>
    public void UpdateTutorialValue() => _Tutorial = LocalPlayer.TutorialStage < Tutorial.FirstPictureDone;

    public void Update()
    {
        var pressed = Input.IsPressed;
        if (pressed && !_wasPressed && _Tutorial)
        {
            var at = Input.PointerPosition;
            AnalyticsTracker.TrackAdditionalEvents("Tap Screen", new Dictionary<string, object?>
            {
                ["positionX"] = at.X,
                ["positionY"] = at.Y,
            });
        }

        _wasPressed = pressed;
    }

    protected override void Awake()
    {
        Instance = this;
        UpdateTutorialValue();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
