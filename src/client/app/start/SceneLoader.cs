/*
 * Owns the single loading screen that outlives scene changes, and the scene loads behind it. Awake
 * claims the Instance and builds the panel, the curtains and the pictures' bar, so the other
 * members need it to have run. LoadAsyncScene starts a load that may not activate until
 * UserDataIsReady, with _heldLoad marking which load is current; LoadScene drops that load and
 * switches at once. The curtains run on one number from 0 to 3, and only near the closed value can
 * the pictures' bar be scheduled, through the Bus events that SetCurtainsState subscribes to.
 */
using System.Collections;
using Orvalis.Quorin;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;
using static Twinsight.App.Kit;

namespace Modules.SceneLoaderModule.Code;

/// <summary>
/// The persistent loading panel (title art, a bar and a progress line), the curtains that cover scene changes, the
/// pictures' loading bar over the closed curtains, and scene loads whose activation waits for the player's data.
/// </summary>
public sealed class SceneLoader : Component
{
    public const int SortingOrder = 50;

    /// <summary>The curtains drawn back, before they ever close: the state a scene starts in.</summary>
    public const float CurtainsBefore = 0;

    /// <summary>The curtains' closed state, which the features wait for before they load the game scene.</summary>
    public const float CurtainsClosed = 2;

    /// <summary>Past this the curtains are opening again after a close, the way a full-screen view comes in.</summary>
    public const float CurtainsAnimated = 2.1f;

    /// <summary>The curtains opened again after a close.</summary>
    public const float CurtainsOpen = 3;

    private const string BarTag = "SwitchGameImagesLoadingBar";
    private const float BarDelaySeconds = 2;
    private const float ClosedTolerance = 0.1f;
    private const float HeldProgress = 0.9f;

    private Progressor _curtainsProgressor = null!;
    private BarGraphic _gameImagesLoadingSlider = null!;
    private bool _isListeningToImagesLoading;
    private Routine? _LoadAsyncSceneRoutine;
    /// <summary>
    /// The load whose activation is held. Both routines compare their own load with it and stop
    /// once it is null or another one.
    /// </summary>
    private SceneLoad? _heldLoad;

    public static SceneLoader? Instance { get; private set; }

    public BarGraphic Slider { get; private set; } = null!;

    public Label ProgressText { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the pictures' loading bar is on screen.</summary>
    public bool IsGameImagesLoadingBarShown => _gameImagesLoadingSlider.GameObject.ActiveSelf;

    /// <summary>
    /// Tests IsDone as well as null, so a finished routine that is still kept in the field does not
    /// block the next load.
    /// </summary>
    public bool IsLoading => _LoadAsyncSceneRoutine is { IsDone: false };

    /// <summary>True when the game variables have arrived, the client is logged in and every table is loaded.</summary>
    public static bool UserDataIsReady() =>
        ServerService.VarsLoaded && QuorinApi.Context.Communicator.LoggedIn && QuorinApi.Context.Tables.Loaded;

    /// <summary>
    /// A call during a running load is dropped together with its callback. With silence set, the
    /// bar is only put to 0 and the caller is left to move it.
    /// </summary>
    public void LoadAsyncScene(string sceneName, bool silence, Action? callback)
    {
        if (IsLoading)
        {
            return;
        }

        _LoadAsyncSceneRoutine = StartCoroutine(LoadRoutine(sceneName, silence, callback));
    }

    /// <summary>Replaces the scene at once; a held load is given up, so that it cannot block the next one.</summary>
    public void LoadScene(string sceneName)
    {
        // The routine is stopped before its load is forgotten; clearing _heldLoad also ends a
        // ProgressRoutine, which is not stopped by name here.
        StopCoroutine(_LoadAsyncSceneRoutine);
        _LoadAsyncSceneRoutine = null;
        _heldLoad = null;
        SceneManager.LoadScene(sceneName);
    }

    public void SetCurtainsState(float value, bool instantUpdate)
    {
        _curtainsProgressor.SetValue(value, instantUpdate);
        // Cancels a pending bar, hides a shown one and drops the listeners, whatever the new state
        // is. The flag is therefore false when the closed state subscribes below, and closing
        // twice does not subscribe twice.
        SwitchGameImagesLoadingBar(false);
        if (value == CurtainsClosed)
        {
            if (!_isListeningToImagesLoading)
            {
                _isListeningToImagesLoading = true;
                Bus.SwitchGameImagesLoadingBar.AddListener(SwitchGameImagesLoadingBar);
                Bus.SetGameImagesLoadingProgress.AddListener(SetGameImagesLoadingProgress);
            }
        }
        else
        {
            SwitchGameImagesLoadingBar(false);
        }
    }

    public float GetCurtainsState() => _curtainsProgressor.Value;

    public void SwitchGameImagesLoadingBar(bool value)
    {
        // Showing counts only within 0.1 of the closed value, so from 1.9 to 2.1. A request to
        // show at 1.5, say, falls through and is handled like a request to hide, listeners
        // included.
        if (value && Math.Abs(GetCurtainsState() - CurtainsClosed) <= ClosedTolerance)
        {
            var show = Streams.Timer(TimeSpan.FromSeconds(BarDelaySeconds))
                .Subscribe(_ => _gameImagesLoadingSlider.GameObject.SetActive(true));
            // The tag lets a later hide cancel the timer, so pictures that finish within the two
            // seconds never bring the bar up.
            DisposablesController.Instance?.TagDisposable(show, BarTag);
            return;
        }

        DisposablesController.Instance?.DisposeByTag(BarTag);
        _gameImagesLoadingSlider.GameObject.SetActive(false);
        if (_isListeningToImagesLoading)
        {
            _isListeningToImagesLoading = false;
            Bus.SwitchGameImagesLoadingBar.RemoveListener(SwitchGameImagesLoadingBar);
            Bus.SetGameImagesLoadingProgress.RemoveListener(SetGameImagesLoadingProgress);
        }
    }

    public void SetGameImagesLoadingProgress(float value) => _gameImagesLoadingSlider.Value = value;

    protected override void Awake()
    {
        // A second loader, as when the start scene is opened again, leaves before it builds
        // anything or takes over Instance.
        if (!OnlyOne.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        var canvas = GameObject.GetOrAddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        BuildPanel();
        BuildCurtains();
        _gameImagesLoadingSlider = Bar(0, Tint.Gold, 520, 40);
        Place(_gameImagesLoadingSlider.GameObject, new Vector2(0.5f, 0.18f));
        _gameImagesLoadingSlider.GameObject.SetActive(false);
        _curtainsProgressor.SetValue(0, instant: true);
        IsInitialized = true;
    }

    protected override void OnDestroy()
    {
        // Only the owner clears Instance; the removal of a duplicate must not take the working
        // loader away.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator LoadRoutine(string sceneName, bool silence, Action? callback)
    {
        // Activation is forbidden right after the load is made, so that the scene cannot come up
        // before the player's data is ready.
        var load = _heldLoad = SceneManager.LoadSceneAsync(sceneName);
        load.AllowActivation = false;
        Slider.Value = 0;
        if (!silence)
        {
            StartCoroutine(ProgressRoutine(load));
        }

        while (!UserDataIsReady())
        {
            yield return null;
        }

        // The wait may outlast this load: if another has taken its place or it was given up, it
        // must not be activated.
        if (_heldLoad != load)
        {
            yield break;
        }

        load.AllowActivation = true;
        _heldLoad = null;
        Bus.HidePopup.Raise(typeof(IPreloaderWindowService));
        // Runs right after activation is allowed, without waiting for the load's IsDone, so the
        // callback should not count on a finished load.
        callback?.Invoke();
        _LoadAsyncSceneRoutine = null;
    }

    private IEnumerator ProgressRoutine(SceneLoad load)
    {
        while (!load.IsDone && _heldLoad == load)
        {
            // Scales the share so that 0.9 fills the bar: a progress of 0.45 shows as half, and
            // anything above 0.9 is cut to 1.
            Slider.Value = Math.Clamp(load.Progress / HeldProgress, 0, 1);
            ProgressText.Text = LocaleManager.GetString("LOADING_SCENE");
            yield return null;
        }
    }

    private void BuildPanel()
    {
        Panel = new GameObject("LoadingPanel", Transform);
        Panel.Transform.Stretch();
        // The panel takes the presses meant for the scene behind it.
        Panel.AddComponent<BackdropGraphic>().RaycastTarget = true;
        // Place first parents an item to the loader itself; moving it under Panel makes it
        // disappear when the panel is switched off.
        Place(TitleArt.Build(), new Vector2(0.5f, 0.62f)).Transform.SetParent(Panel.Transform, false);
        Slider = Bar(0, Tint.Green, 560, 44);
        Place(Slider.GameObject, new Vector2(0.5f, 0.24f)).Transform.SetParent(Panel.Transform, false);
        ProgressText = Label(Style.OnArt, "");
        ProgressText.Transform.SizeDelta = new Vector2(700, 44);
        Place(ProgressText.GameObject, new Vector2(0.5f, 0.16f)).Transform.SetParent(Panel.Transform, false);
    }

    private void BuildCurtains()
    {
        var curtains = new GameObject("Curtains", Transform);
        curtains.Transform.Stretch();
        var left = new GameObject("Left", curtains.Transform).AddComponent<CurtainGraphic>();
        var right = new GameObject("Right", curtains.Transform).AddComponent<CurtainGraphic>();
        right.Mirrored = true;
        _curtainsProgressor = curtains.AddComponent<Progressor>();
        _curtainsProgressor.Min = 0;
        _curtainsProgressor.Max = 3;
        _curtainsProgressor.Unscaled = true;
        _curtainsProgressor.ValueChanged += Cover;
        Cover(0);

        // Turns the curtain value into the share covered, from 0 to 1, and each curtain takes half
        // of it. At 1 the share is 0.5, so the left one reaches 0.25 of the width and the right
        // one starts at 0.75; at 2 they meet in the middle; at 2.5 the share is back to 0.5. At 0
        // both are switched off and presses pass through.
        void Cover(float value)
        {
            // 0 open, 1 closing, 2 closed, 3 opening again.
            var cover = value <= CurtainsClosed ? value / CurtainsClosed : Math.Max(0, 3 - value);
            left.Transform.AnchorMin = new Vector2(0, 0);
            left.Transform.AnchorMax = new Vector2(0.5f * cover, 1);
            right.Transform.AnchorMin = new Vector2(1 - (0.5f * cover), 0);
            right.Transform.AnchorMax = new Vector2(1, 1);
            left.Transform.SizeDelta = right.Transform.SizeDelta = Vector2.Zero;
            left.Transform.AnchoredPosition = right.Transform.AnchoredPosition = Vector2.Zero;
            left.GameObject.SetActive(cover > 0);
            right.GameObject.SetActive(cover > 0);
            curtains.GetOrAddComponent<CanvasGroup>().BlocksRaycasts = cover > 0;
        }
    }

    /// <summary>
    /// Pins both anchors to one point, given as shares of the parent's size, so the item keeps its
    /// own size and sits there at any screen size.
    /// </summary>
    private GameObject Place(GameObject item, Vector2 anchor)
    {
        item.Transform.SetParent(Transform, false);
        item.Transform.AnchorMin = item.Transform.AnchorMax = anchor;
        item.Transform.AnchoredPosition = Vector2.Zero;
        return item;
    }
}
