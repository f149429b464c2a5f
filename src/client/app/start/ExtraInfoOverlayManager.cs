/*
 * Shows two corner labels that stay across scenes. Awake builds them hidden and sets Instance;
 * AppConfig.UpdateConfigPrefs then turns them on, the version only in debug mode. While the user
 * id is shown, a watch rewrites it at each update and ends itself, hiding the label, once the main
 * or the game scene is up.
 */
using Orvalis.Quorin;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>The persistent overlay: the version in debug mode, and the player's user id until the map or a match is up.</summary>
public sealed class ExtraInfoOverlayManager : Component
{
    private const int SortingOrder = 200;

    private Label _versionText = null!;
    private Label _userIdText = null!;
    private IDisposable? _watch;

    public static ExtraInfoOverlayManager? Instance { get; private set; }

    public bool IsUserIdShown => _userIdText.GameObject.ActiveSelf;

    public bool IsVersionShown => _versionText.GameObject.ActiveSelf;

    public void ActivateVersionText()
    {
        _versionText.Text = Platform.Host.Device.AppVersion;
        _versionText.GameObject.SetActive(true);
    }

    public void ActivateUserIdText()
    {
        ShowUserId();
        _userIdText.GameObject.SetActive(true);
        // Calls repeat with every connection start, so the earlier watch goes first; otherwise
        // several would run at once.
        _watch?.Dispose();

        // Until the map or a match is up; the id is written anew as the login brings it.
        _watch = R3.ObservableSubscribeExtensions.Subscribe(Streams.EveryUpdate(), _ =>
        {
            if (ScenesInfo.IsOnMainScene() || ScenesInfo.IsOnGameScene())
            {
                _userIdText.GameObject.SetActive(false);
                _watch?.Dispose();
            }
            else
            {
                ShowUserId();
            }
        });
    }

    private void ShowUserId() => _userIdText.Text = QuorinApi.Context.Auth.UserID.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        // A refused copy stops here, with its labels unset and Instance untouched.
        if (!OnlyOne.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        GameObject.GetOrAddComponent<Canvas>().SortingOrder = SortingOrder;
        _versionText = Corner(new Vector2(0, 0), TextAlign.Left);
        _userIdText = Corner(new Vector2(1, 0), TextAlign.Right);
        _versionText.GameObject.SetActive(false);
        _userIdText.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _watch?.Dispose();
        // A refused copy that is destroyed must not clear the Instance of the one in use.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private Label Corner(Vector2 corner, TextAlign align)
    {
        var label = Label(Style.Small with { Align = align, Color = Palette.White });
        label.Transform.SetParent(Transform, false);
        // One point for both anchors and the pivot pins the label to its corner, so its 300 by 30
        // box extends inward; the offset of 12 or -12 then moves it inward from its side.
        label.Transform.AnchorMin = label.Transform.AnchorMax = label.Transform.Pivot = corner;
        label.Transform.SizeDelta = new Vector2(300, 30);
        label.Transform.AnchoredPosition = new Vector2(corner.X == 0 ? 12 : -12, 8);
        return label;
    }
}
