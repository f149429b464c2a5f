using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>
/// The main screen: the map of 54 episodes with its pool of 150 level buttons, gates, clouds and the avatar, the HUD, and
/// the handlers of its buttons. It decides which episodes are near the camera, moves the pool along as the camera
/// travels and has the asset holder stream the map parts and their gates around it. What each button shows is the
/// character service's to decide.
/// </summary>
public sealed partial class CharacterManager : Component, IMainMapView
{
    public const int PoolLevelCount = LevelProgress.PoolLevelCount;
    public const int _framesToPass = 10;

    private Transform[] _mapParents = [];
    private Transform[] _gateParents = [];
    private int _currentFramesPassed;
    private int _previousMapIndex = -1;

    public static CharacterManager? Instance { get; private set; }

    public MapCameraController MapCameraController { get; private set; } = null!;

    /// <summary>The map's content, moved against the camera: parts, gates, buttons, clouds, the avatar.</summary>
    public Transform World { get; private set; } = null!;

    public Transform MapParent { get; private set; } = null!;
    public Transform LevelsParentCanvas { get; private set; } = null!;
    public Transform GatesParentCanvas { get; private set; } = null!;
    public Transform CloudsParentCanvas { get; private set; } = null!;
    public Transform MainViewCanvas { get; private set; } = null!;
    public Transform PopupCanvas => Popups.Canvas.Transform;

    /// <summary>The world x of each gate: they divide the map into episodes.</summary>
    public float[] GateParents { get; } = [.. Enumerable.Range(0, MapGeometry.EpisodeCount).Select(e => MapGeometry.Gate(e).X)];

    /// <summary>The centre of every level slot, in design pixels of the world: 810 table slots, then 120 endless ones.</summary>
    public Vector2[] LevelsParent { get; } = [.. Enumerable.Range(0, MapGeometry.SlotCount).Select(s => MapGeometry.Slot(s) * MapGeometry.PixelsPerUnit)];

    public Gate?[] Gates { get; private set; } = new Gate?[MapGeometry.EpisodeCount - 1];

    /// <summary>One group per episode, and a last one for the endless area, holding the buttons that sit in its slots.</summary>
    public GameObject[] LevelsEpParent { get; private set; } = [];

    /// <summary>One parent per map part: the asset holder places the part of map index i under entry i.</summary>
    public IReadOnlyList<Transform> MapParents => _mapParents;

    IReadOnlyList<Transform> IMainMapView.GateParents => _gateParents;

    public List<MapCloud> Clouds { get; } = [];

    /// <summary>The pool of level buttons, sorted by level.</summary>
    public Level[] Levels { get; private set; } = [];

    public RectTransformAvatar User { get; private set; } = null!;

    /// <summary>The level the play button starts.</summary>
    public int LevelID { get; set; }

    /// <summary>The 1-based episode under the camera.</summary>
    public int CurrentMapEpisode { get; private set; }

    public bool AllCloudsReady { get; private set; }

    public int currEpisodeCamera { get; set; } = -1;

    public bool isLevelsOptimizationEnabled { get; private set; }

    /// <summary>The part that the latest stream lists first is placed.</summary>
    public bool IsMapLoaded => RemoteAssetsContainer.Instance?.IsMapLoaded == true;

    /// <summary>The placed map parts by map index, as the asset holder keeps them.</summary>
    public IReadOnlyDictionary<int, GameObject> LoadedMapList =>
        RemoteAssetsContainer.Instance?.LoadedMapList ?? (IReadOnlyDictionary<int, GameObject>)new Dictionary<int, GameObject>();

    /// <summary>Builds the screen under a fresh canvas; the scene builder calls it.</summary>
    public static CharacterManager Create(Scene scene)
    {
        // The map and the HUD are root canvases of their own: only a root canvas draws.
        // The map is drawn exactly one screen high at every shape: a 4:3 screen sees less of the road, never a band under it.
        var root = new GameObject("MapCanvas");
        var canvas = root.AddComponent<Canvas>();
        (canvas.Expand, canvas.MatchWidthOrHeight) = (false, 1);
        var manager = root.AddComponent<CharacterManager>();
        manager.Build();
        return manager;
    }

    protected override void Awake()
    {
        Instance = this;
        RemoteAssetsContainer.MapView = this;
        MapArt.Register();
    }

    protected override void OnEnable() => Engine.Screen.Resized += OnScreenResized;

    protected override void OnDisable() => Engine.Screen.Resized -= OnScreenResized;

    /// <summary>A window made wider or narrower moves the camera's left limit and the drag's reach with it, and the feature band.</summary>
    private void OnScreenResized()
    {
        MapCameraController?.FitScreen(Engine.Screen.Width, Engine.Screen.Height);
        FitFeatureBand();
    }

    protected override void OnDestroy()
    {
        if (MapCameraController is { } camera)
        {
            camera.OnScrollUpdate = null;
        }

        if (ReferenceEquals(RemoteAssetsContainer.MapView, this))
        {
            RemoteAssetsContainer.MapView = null;
        }

        if (MainViewCanvas is { IsAlive: true } hud)
        {
            Destroy(hud.GameObject);
        }

        if (CurrencyPositionCorrection.MainViewCanvas?.Transform == MainViewCanvas)
        {
            CurrencyPositionCorrection.MainViewCanvas = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void Build()
    {
        var canvas = GameObject.GetComponent<Canvas>()!;
        var sky = new GameObject("Sky", canvas.Transform).AddComponent<SkyGraphic>();
        sky.Transform.Stretch();
        var catcher = new GameObject("MapInput", canvas.Transform);
        catcher.AddComponent<HitArea>();
        var input = catcher.AddComponent<MapInput>();
        input.Transform.Stretch();

        // Under the wheel's catcher, so that the wheel over a button still moves the map.
        World = new GameObject("World", input.Transform).Transform;
        World.AnchorMin = World.AnchorMax = World.Pivot = new Vector2(0.5f);
        MapParent = Layer("MapParentCanvas");
        _mapParents = [.. Enumerable.Range(0, MapGeometry.PartCount).Select(i => Parent(MapParent, "MapParent" + i))];
        GatesParentCanvas = Layer("GatesParentCanvas");
        _gateParents = [.. Enumerable.Range(0, Gates.Length).Select(i => Parent(GatesParentCanvas, "GateParent" + i))];
        LevelsParentCanvas = Layer("LevelsParentCanvas");
        LevelsEpParent = [.. Enumerable.Range(0, MapGeometry.PartCount).Select(e => Parent(LevelsParentCanvas, "LevelsEpParent" + e).GameObject)];

        // One group over the buttons and the gates, so that a drag of the map presses neither.
        World.GameObject.AddComponent<CanvasGroup>();
        CloudsParentCanvas = Layer("CloudsParentCanvas");
        User = RectTransformAvatar.Create(World);

        MapCameraController = root(canvas).AddComponent<MapCameraController>();
        MapCameraController._popupCanvasTransform = PopupCanvas;
        MapCameraController._mapCanvasGroup = World.GameObject.GetComponent<CanvasGroup>();
        MapCameraController.Moved = x => World.AnchoredPosition = new Vector2(-x * MapGeometry.PixelsPerUnit, 0);
        MapCameraController.Paged = OnValueChange;
        MapCameraController.Wrapped60 = () => Bus.UdpateLevelsInfinityMap.Raise();
        MapCameraController.StartCamera(Engine.Screen.Width, Engine.Screen.Height);
        input.Camera = MapCameraController;

        var hud = new GameObject("MainViewCanvas").AddComponent<Canvas>();
        hud.SortingOrder = 10;
        MainViewCanvas = hud.Transform;
        CurrencyPositionCorrection.MainViewCanvas = hud;
        BuildHud(hud.Transform);
        CreateClouds();

        static GameObject root(Canvas canvas) => canvas.GameObject;
    }

    private Transform Layer(string name) => Parent(World, name);

    /// <summary>A point at the world's centre: what is placed under it lies in world coordinates.</summary>
    private static Transform Parent(Transform parent, string name)
    {
        var layer = new GameObject(name, parent).Transform;
        layer.AnchorMin = layer.AnchorMax = layer.Pivot = new Vector2(0.5f);
        return layer;
    }

    /// <summary>The pool of level buttons: button i under slot start + i.</summary>
    public void CreateLevel(int startLevelIndex, int levelCount, Action? callback)
    {
        if (Levels.Length != PoolLevelCount)
        {
            Levels = new Level[levelCount];
            for (var i = 0; i < levelCount; i++)
            {
                Levels[i] = Level.Create(LevelsParentCanvas);
            }
        }

        for (var i = 0; i < Levels.Length; i++)
        {
            PlaceInSlot(Levels[i], startLevelIndex + i);
        }

        Log.Info("[RemoteAssetsContainer]: All LevelCups created");
        callback?.Invoke();
    }

    public void PlaceInSlot(Level level, int slot)
    {
        level.Slot = slot;
        var group = Math.Min(Math.Max(slot, 0) / MapGeometry.SlotsPerEpisode, LevelsEpParent.Length - 1);
        if (group >= 0 && level.Transform.Parent != LevelsEpParent[group].Transform)
        {
            level.Transform.SetParent(LevelsEpParent[group].Transform, false);
        }

        level.Transform.AnchoredPosition = LevelsParent[Math.Clamp(slot, 0, LevelsParent.Length - 1)];
    }

    /// <summary>One cloud per episode and one over the endless area; they stay until their episode opens.</summary>
    private void CreateClouds()
    {
        var bank = Artwork.Parse(MapPack.CloudBank());
        for (var i = 0; i <= MapGeometry.EpisodeCount; i++)
        {
            Clouds.Add(MapCloud.Create(CloudsParentCanvas, i, bank));
        }

        AllCloudsReady = true;
        Log.Info("[RemoteAssetsContainer]: All Clouds created");
        MapCameraController.OnScrollUpdate = () => OnValueChange(true, true, false);
    }

    /// <summary>
    /// The asset holder calls this each time it has placed a part and its gate: the gates are found again under their
    /// parents, the clouds of opened episodes clear over the land that came in, and the gates are redrawn.
    /// </summary>
    public void UpdateGatesArray()
    {
        var gates = new Gate?[_gateParents.Length];
        for (var i = 0; i < gates.Length; i++)
        {
            var parent = _gateParents[i];
            gates[i] = parent.IsAlive && parent.ChildCount > 0 ? parent.GetChild(0).GameObject.GetComponent<Gate>() : null;
        }

        Gates = gates;
        VanishCloudsOnOpenEpisodes();
        Bus.UpdateGateStates.Raise();
    }

    /// <summary>Clears the clouds of the opened episodes whose land is placed and near.</summary>
    public void VanishCloudsOnOpenEpisodes()
    {
        var opened = Host.Preferences.GetInt(Prefs.LAST_OPENED_EPISODE);
        var placed = LoadedMapList;
        for (var i = 0; i < Clouds.Count; i++)
        {
            if (opened >= i && Clouds[i].GameObject.ActiveInHierarchy && placed.ContainsKey(Math.Min(i, MapGeometry.PartCount - 1)))
            {
                Clouds[i].Play(MapCloud.Vanish);
            }
        }
    }

    /// <summary>The paging pass: the episode under the camera, what is switched on round it, the pool and the parts.</summary>
    public void OnValueChange(bool onScroll, bool loadMaps, bool forceMapLoad)
    {
        if (onScroll)
        {
            if (_currentFramesPassed < _framesToPass)
            {
                _currentFramesPassed++;
                return;
            }

            _currentFramesPassed = 0;
        }

        CurrentMapEpisode = EpisodeAt(MapCameraController.X, CurrentMapEpisode);
        if (CurrentMapEpisode == _previousMapIndex + 1 && !forceMapLoad)
        {
            return;
        }

        var idx = Math.Max(CurrentMapEpisode - 1, 0);
        SwitchAround(idx);
        RearrangingLevels(idx);
        if (loadMaps)
        {
            Bus.OnCheckEpisodeChest.Raise();

            // Past the last opened episode the clouds hide the land, so it is not fetched.
            if (Host.Preferences.GetInt(Prefs.LAST_OPENED_EPISODE) >= idx)
            {
                LoadMap(idx);
            }
        }

        _previousMapIndex = idx;
    }

    /// <summary>Episode e (1-based) lies between gates e - 2 and e - 1; left of the first gate is 1, right of the last the next.</summary>
    public int EpisodeAt(float x, int current)
    {
        var g = GateParents;
        for (var k = 0; k <= g.Length - 2; k++)
        {
            if (k == 0 && x < g[0] && current != 1)
            {
                return 1;
            }

            if (g[k] <= x && x < g[k + 1] && k + 2 != current)
            {
                return k + 2;
            }

            if (k == g.Length - 2 && x >= g[^1] && k + 3 != current)
            {
                return k + 3;
            }
        }

        return current;
    }

    private void SwitchAround(int idx)
    {
        var opened = Host.Preferences.GetInt(Prefs.LAST_OPENED_EPISODE);
        for (var j = 0; j < LevelsEpParent.Length; j++)
        {
            LevelsEpParent[j].SetActive(Math.Abs(j - idx) < 2);
        }

        for (var i = 0; i < _gateParents.Length; i++)
        {
            _gateParents[i].GameObject.SetActive(Math.Abs(i - idx) < 2);
        }

        // Parts are only switched on here; the asset holder releases those that fall out of the stream's range.
        for (var i = 0; i < _mapParents.Length; i++)
        {
            if (!_mapParents[i].GameObject.ActiveSelf && Math.Abs(i - idx) < 2)
            {
                _mapParents[i].GameObject.SetActive(true);
            }
        }

        for (var i = 0; i < Clouds.Count; i++)
        {
            var cloud = Clouds[i];
            if (!cloud.GameObject.ActiveInHierarchy && Math.Abs(i - _previousMapIndex) <= 1)
            {
                continue;
            }

            cloud.GameObject.SetActive(Math.Abs(i - idx) < 2);
            if (opened >= i && cloud.GameObject.ActiveInHierarchy && LoadedMapList.ContainsKey(Math.Min(i, MapGeometry.PartCount - 1)))
            {
                cloud.Play(MapCloud.Vanish);
            }
            else if (opened < i)
            {
                cloud.Play(MapCloud.Fog);
            }
        }
    }

    /// <summary>Moves 15 buttons per episode of camera travel 150 levels on or back, and reports the moved ones.</summary>
    public void RearrangingLevels(int currentMapEpisodeIndex)
    {
        var c = Math.Clamp(currentMapEpisodeIndex, 1, MapGeometry.EpisodeCount - 1);
        if (!isLevelsOptimizationEnabled)
        {
            isLevelsOptimizationEnabled = c == currEpisodeCamera;
            return;
        }

        if (c == currEpisodeCamera || Levels.Length == 0)
        {
            return;
        }

        Log.Info(FormattableString.Invariant($"[CharacterManager]: currentMapEpisodeIndex - {c}"));
        var n = LevelProgress.EpisodeLevelAmount * Math.Abs(c - currEpisodeCamera);
        var moved = new List<Level>();
        if (c > currEpisodeCamera)
        {
            for (var i = 0; i < n && i < Levels.Length; i++)
            {
                var level = Levels[i];
                if (level.Slot + PoolLevelCount >= LevelsParent.Length)
                {
                    break;
                }

                PlaceInSlot(level, level.Slot + PoolLevelCount);
                level.levelID += PoolLevelCount;
                moved.Add(level);
            }
        }
        else
        {
            for (var i = Levels.Length - 1; i >= Levels.Length - n && i >= 0; i--)
            {
                var level = Levels[i];
                if (level.Slot - PoolLevelCount < 0)
                {
                    break;
                }

                PlaceInSlot(level, level.Slot - PoolLevelCount);
                level.levelID -= PoolLevelCount;
                moved.Add(level);
            }
        }

        Bus.SetGameLevelsStars.Raise(moved);
        SortingLevels();
        currEpisodeCamera = c;
    }

    public void SortingLevels() => Array.Sort(Levels, (a, b) => a.Slot.CompareTo(b.Slot));

    /// <summary>Asks for the parts round an episode; parts further away are released.</summary>
    public void LoadMap(int currentMapIndex)
    {
        var m = MapGeometry.PartCount;
        Log.Info(FormattableString.Invariant($"[CharacterManager]: Load/Create Map [{currentMapIndex - 1} - {currentMapIndex + 1}]"));
        LoadAndCreateMap((currentMapIndex, Math.Clamp(currentMapIndex - 1, 0, m - 1), Math.Clamp(currentMapIndex + 1, 0, m - 1)));
    }

    private static void LoadAndCreateMap((int Current, int Min, int Max) maps) =>
        RemoteAssetsContainer.Instance?.LoadAndCreateMap(maps.Min, maps.Max, maps.Current);

    /// <summary>Stops the stream and removes the placed parts; the character service calls it as the main scene goes.</summary>
    public static void StopMapLoadingCoroutines() => RemoteAssetsContainer.Instance?.StopMapLoadingCoroutines();

    /// <summary>Moves the avatar; a jump ends with the next game, when the player asked for it.</summary>
    public void MoveUser(Vector2 endPosition, bool instant)
    {
        User.KillTweens();
        if (instant)
        {
            User.Transform.AnchoredPosition = endPosition;
            return;
        }

        User.Transform.JumpAnchoredTo(endPosition, 4.5f * MapGeometry.PixelsPerUnit, 1, 1)
            .SetTarget(User)
            .OnComplete(() =>
            {
                AudioManager.Instance?.PlaySoundEffect(SoundNames.End_level_achieve, 1);
                Bus.NextGame.Raise(LevelID, GameMode.Classic);
            });
    }
}
