using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Player;
using Twinsight.Session;
using static Twinsight.App.Kit;

namespace Twinsight.Meta;

/// <summary>
/// The collectables of the round screen: the silhouettes of what a pair hides in its slots, the collections label, and
/// the pick-up of an own find, which flies to the label (pieces and keys) or into its slot (task items) and is counted
/// on the server once. It follows the round by itself: the round screen only adds it.
/// </summary>
public sealed class RoundCollectables : Component, IUpdatable
{
    public const string PopupHideTag = "CollectablesCorePopupHide";
    public const string SilhouetteName = "ItemSilhouette";
    public const string LabelName = "CollectionsLabel";
    public const string CountName = "ItemCount";
    private const int UnlockedMark = 4;
    private const float PopupSeconds = 2;
    private const float FlightSeconds = 0.6f;
    private const float SilhouetteAlpha = 0.45f;
    private const float SlotIconSize = 40;
    private const float FlyerSize = 64;

    private readonly Collectables _collectables = new(Host.Random);

    // The differences of the round already picked up: a find reported twice counts once.
    private readonly HashSet<int> _picked = [];
    private readonly List<(IconGraphic Icon, CanvasGroup Group)> ItemSilhouettes = [];

    // Per slot: the count of the collectable's variable, and its complete mark.
    private readonly List<(Label Count, GameObject Complete)> itemCollectPopups = [];
    private int _tasksState;
    private int _collectionsState;
    private bool _loadStarted;
    private bool _isCollectablesLoaded;
    private (int Round, int ImageIndex, int ImageId) _shown = (-1, -1, -1);
    private Type? _openedCollectablesCorePopup;
    private GameObject? _label;
    private IconGraphic? _labelIcon;

    /// <summary>Where pieces and keys fly to.</summary>
    public Transform? Magnet => _label?.Transform;

    /// <summary>The round's collectables as placed, for the screen's own checks.</summary>
    public Collectables Placed => _collectables;

    private static ICharacterService? Character => Resolve<ICharacterService>();

    private static IMatchmakingService? Match => Resolve<IMatchmakingService>();

    private static IImagesDataLoader? Pictures => Resolve<IImagesDataLoader>();

    private static ILevelService? Level => Resolve<ILevelService>();

    private static IPopupService? Popups => Resolve<IPopupService>();

    private bool IsCollectablesReady => Host.Preferences.GetInt(Prefs.TUTORIAL) >= UnlockedMark && Match?.CurrentGameMode != GameMode.Royale
        && Character is { } character && (character.IsTasksReady || character.IsCollectionsReady);

    public void Update()
    {
        if (LevelManager.Instance is not { IsAlive: true } screen || !ScenesInfo.IsOnGameScene() || !IsCollectablesReady)
        {
            return;
        }

        BuildOn(screen);
        if (!_loadStarted)
        {
            InitCollectables();
        }

        if (!_isCollectablesLoaded || Pictures?.CurrentImagePair is not { DiffAmount: > 0, IsLoaded: true } pair || Match is not { } match)
        {
            return;
        }

        var shown = (match.RoomData.round, match.RoomData.imageIndex, pair.ImageId);
        if (shown != _shown)
        {
            _shown = shown;
            if (shown.Item2 <= 1)
            {
                _picked.Clear();
            }

            UpdateCollectables(pair.DiffAmount);
        }
    }

    protected override void Awake()
    {
        EventController.AddListener<int, SkiaSharp.SKColor>(EventMessage.OnMarkFound, OnMarkFound);
    }

    protected override void OnDestroy()
    {
        EventController.RemoveListener<int, SkiaSharp.SKColor>(EventMessage.OnMarkFound, OnMarkFound);
    }

    private static T? Resolve<T>()
        where T : class
    {
        try
        {
            return CompositionRoot.Container?.Resolve<T>();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The label and one silhouette per slot, made once the round screen stands.</summary>
    private void BuildOn(LevelManager screen)
    {
        if (_label is not null)
        {
            return;
        }

        _labelIcon = Icon("sparkles", 52);
        var label = Row(6, _labelIcon, Label(Style.OnArt with { Size = 22 }, LocaleManager.GetString("COLLECTION")));
        label.Name = LabelName;
        label.Transform.SetParent(screen.Transform, false);
        label.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        label.Transform.AnchorMin = label.Transform.AnchorMax = label.Transform.Pivot = new Vector2(1, 1);
        label.Transform.AnchoredPosition = new Vector2(-24, -(GameScene.TopBarHeight - 60) / 2 - 8);
        var press = label.AddComponent<PressArea>();
        press.Down = () => Popups?.ShowPopup(typeof(ICollectionsLablePopupService), "");
        press.Up = () => Popups?.HidePopup(typeof(ICollectionsLablePopupService));
        label.SetActive(false);
        _label = label;

        foreach (var slot in screen.slots)
        {
            var icon = Icon("sparkles", SlotIconSize);
            icon.GameObject.Name = SilhouetteName;
            icon.Transform.SetParent(slot.Transform, false);
            var group = icon.GameObject.AddComponent<CanvasGroup>();
            icon.GameObject.SetActive(false);
            ItemSilhouettes.Add((icon, group));
            var count = Label(Style.OnArt with { Size = 16 }, "");
            count.GameObject.Name = CountName;
            count.Transform.SetParent(slot.Transform, false);
            count.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
            count.Transform.AnchorMin = count.Transform.AnchorMax = new Vector2(0.5f, 0);
            count.Transform.Pivot = new Vector2(0.5f, 1);
            count.Transform.AnchoredPosition = new Vector2(0, 2);
            count.Transform.SizeDelta = new Vector2(70, 20);
            count.GameObject.SetActive(false);
            var complete = Icon("check-mark-button", 22).GameObject;
            complete.Transform.SetParent(slot.Transform, false);
            complete.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
            complete.Transform.AnchorMin = complete.Transform.AnchorMax = complete.Transform.Pivot = new Vector2(1, 1);
            complete.SetActive(false);
            itemCollectPopups.Add((count, complete));
        }
    }

    /// <summary>Fetches the task and collection content; the round shows collectables only when both are in.</summary>
    private void InitCollectables()
    {
        _loadStarted = true;
        var character = Character!;
        var assets = RemoteAssetsContainer.Instance;
        _tasksState = character.IsTasksReady && assets is not null ? 0 : 1;
        _collectionsState = character.IsCollectionsReady && assets is not null ? 0 : 1;
        if (_tasksState == 0)
        {
            assets!.TaskAssets.Download(handle => Loaded(ref _tasksState, handle.Succeeded));
        }

        if (_collectionsState == 0)
        {
            assets!.CollectionAssets.Download(handle =>
            {
                Loaded(ref _collectionsState, handle.Succeeded);
                if (handle.Succeeded)
                {
                    ShowLabel();
                }
            });
        }

        Settle();
    }

    private void Loaded(ref int state, bool succeeded)
    {
        state = succeeded ? 1 : -1;
        if (!succeeded)
        {
            AppConfig.SetRemoteAssetsBundlesPath(true);
        }

        Settle();
    }

    private void Settle()
    {
        if (_tasksState != 0 && _collectionsState != 0)
        {
            _isCollectablesLoaded = _tasksState == 1 && _collectionsState == 1;
        }
    }

    private void ShowLabel()
    {
        if (_label is null || !IsAlive)
        {
            return;
        }

        _label.SetActive(true);
        var sets = Math.Max(1, Character?.CollectionsAmount ?? 1);
        var finished = QuorinApi.UserAttr.UserAttributes.collection.GetValue();
        var set = Math.Clamp((finished + CollectionItems.ItemsPerSet - 1) / CollectionItems.ItemsPerSet, 0, sets - 1) + 1;
        _labelIcon!.Icon = CollectionArt.SetIcon(set);
    }

    /// <summary>Places the round's collectables, or reads them back, and draws the current pair's silhouettes.</summary>
    private void UpdateCollectables(int diffAmount)
    {
        if (QuorinApi.Context.LogicManager?.Nodes is not { } nodes || Character is not { } character || Level is not { } level)
        {
            return;
        }

        if (Host.Preferences.GetInt(Prefs.TUTORIAL) == UnlockedMark && character.IsTasksReady)
        {
            _collectables.UpdateCollectablesVars(nodes, character.IsCollectionsReady);
        }

        level.IsCollectablesComplete = _collectables.IsCollectablesComplete;
        var pairs = Math.Max(1, level.ImagesPairAmount);
        _collectables.CreateCollectables(nodes, new RoundShape(pairs, diffAmount, level.Users.Count, CompositionRoot.debug),
            (int)GameVar(character, "mysticChestKeyCount") - QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue(),
            GameVar(character, "collectionChance"), GameVar(character, "mysticChestKeyChance"), AppConfig.Value_mysticChest == 1);
        UpdateCollectablesSlots(true);
    }

    /// <summary>Refreshes the slot bar; with <paramref name="resetCollectables"/> the silhouettes are drawn anew.</summary>
    private void UpdateCollectablesSlots(bool resetCollectables)
    {
        if (!IsCollectablesReady || !_isCollectablesLoaded
            || (_collectables._tasksQuorinLogicNodeVars.Count == 0 && _collectables._collectionsLogicNodes.Count == 0))
        {
            return;
        }

        if (_collectables.IsCollectablesComplete)
        {
            return;
        }

        if (resetCollectables)
        {
            ResetCollectablesSlots();
        }

        SetCollectablesSlots();
    }

    private void ResetCollectablesSlots()
    {
        var pair = (Match?.RoomData.imageIndex ?? 1) - 1;
        for (var i = 0; i < ItemSilhouettes.Count; i++)
        {
            var (icon, group) = ItemSilhouettes[i];
            var model = _collectables.At(pair, i);
            icon.GameObject.SetActive(model is not null);
            itemCollectPopups[i].Count.GameObject.SetActive(false);
            itemCollectPopups[i].Complete.SetActive(false);
            if (model is not null)
            {
                icon.Icon = SpriteOf(model);
                group.Alpha = SilhouetteAlpha;
            }
        }
    }

    /// <summary>Each slot's collectable shows how far its variable has come: "value/max", and a mark once it is full.</summary>
    private void SetCollectablesSlots()
    {
        var pair = (Match?.RoomData.imageIndex ?? 1) - 1;
        for (var i = 0; i < itemCollectPopups.Count; i++)
        {
            if (_collectables.At(pair, i) is not { СollectablesType: not CollectableType.MysticKey } model || VariableOf(model) is not { } variable)
            {
                continue;
            }

            var (count, complete) = itemCollectPopups[i];
            count.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", variable.value, variable.maxValue);
            count.GameObject.SetActive(true);
            complete.SetActive(variable.value == variable.maxValue);
        }
    }

    /// <summary>The variable a collectable counts: the task's, or the piece variable of its collection node.</summary>
    private QuorinLogicNodeVar? VariableOf(CollectablesModel model) => model.СollectablesType == CollectableType.Collection
        ? _collectables._collectionsLogicNodes.Find(node => node.name == model.SpriteName) is { } node ? CollectionItems.Pieces(node) : null
        : _collectables._tasksQuorinLogicNodeVars.Find(v => v.name == model.SpriteName);

    private static string SpriteOf(CollectablesModel model) => model.СollectablesType switch
    {
        CollectableType.MysticKey => "key",
        CollectableType.Collection => CollectionArt.Icon(model.SpriteName),
        _ => CollectionArt.TaskIcon(model.SpriteName),
    };

    private static double GameVar(ICharacterService character, string name) =>
        character.AllVars?.data.Find(pair => pair.key.Contains(name, StringComparison.Ordinal))?.val switch
        {
            int value => value,
            long value => value,
            double value => value,
            float value => value,
            string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) => value,
            _ => 0,
        };

    /// <summary>An own find (the round paints those green): picks up what the difference hides, once.</summary>
    private void OnMarkFound(int index, SkiaSharp.SKColor colour)
    {
        if (!_isCollectablesLoaded || _collectables.IsCollectablesComplete || _collectables._collectables is null
            || Pictures?.CurrentImagePair is not { DiffAmount: > 0 } pair || Match is not { CurrentGameMode: GameMode.Classic } match
            || Host.Preferences.GetInt(Prefs.TUTORIAL) != UnlockedMark || !_picked.Add(index))
        {
            return;
        }

        var slot = index % pair.DiffAmount;
        var pairIndex = index / pair.DiffAmount;
        if (_collectables.At(pairIndex, slot) is not { } model)
        {
            return;
        }

        var character = Character!;
        var start = DifferenceCentre(slot) ?? SlotCentre(slot);

        // Finds brought back after a reconnect were counted when they were made.
        if (match.IsReconnecting)
        {
            Land(slot, SpriteOf(model));
            return;
        }

        switch (model.СollectablesType)
        {
            case CollectableType.MysticKey:
                PickKey(character, start, slot);
                break;
            case CollectableType.Collection:
                PickPiece(character, model, start, slot);
                break;
            default:
                PickTask(character, model, start, slot);
                break;
        }
    }

    private void PickKey(ICharacterService character, Vector2 start, int slot)
    {
        var keys = QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue();
        var target = (int)GameVar(character, "mysticChestKeyCount");
        if (keys + 1 >= target)
        {
            character.SetPopupInQueue(typeof(IMysticChestWindowService), "AfterGame");
        }

        if (keys + 1 > target)
        {
            Fly("key", start, SlotCentre(slot), () => Land(slot, "key"));
            return;
        }

        character.SetAttr("mysticChestKey", keys + 1);
        ShowCorePopup(typeof(IMysticChestCorePopupService), keys + 1, target);
        Fly("key", start, MagnetCentre(), () => Land(slot, "key"));
    }

    private void PickPiece(ICharacterService character, CollectablesModel model, Vector2 start, int slot)
    {
        var name = model.SpriteName ?? "";
        var pieces = _collectables._collectionsLogicNodes.Find(node => node.name == name) is { } node ? CollectionItems.Pieces(node) : null;
        var sprite = CollectionArt.Icon(name);
        if (pieces is null)
        {
            Fly(sprite, start, MagnetCentre(), () => Land(slot, sprite));
            return;
        }

        var atPickUp = pieces.value;
        if (atPickUp < pieces.maxValue)
        {
            character.LogicVarIncRequest(name);
        }

        ShowCorePopup(typeof(ICollectionsCorePopupService), atPickUp + 1, pieces.maxValue, name);
        var parts = name.Split('_');
        var element = parts.ElementAtOrDefault(2) ?? "";
        var set = parts.ElementAtOrDefault(1) ?? "";
        AnalyticsTracker.TrackEvent("Part collected",
            new Dictionary<string, object?> { ["count"] = atPickUp + 1, ["collectionElement"] = element, ["collectionNum"] = set });
        if (atPickUp + 1 == pieces.maxValue)
        {
            AnalyticsTracker.TrackEvent("Element collected", new Dictionary<string, object?> { ["collectionElement"] = element, ["collectionNum"] = set });
        }

        Fly(sprite, start, MagnetCentre(), () =>
        {
            pieces.value = Math.Min(pieces.maxValue, Collectables.PiecesAfterPickUp(pieces.value, atPickUp));
            Land(slot, sprite);
        });
    }

    private void PickTask(ICharacterService character, CollectablesModel model, Vector2 start, int slot)
    {
        var name = model.SpriteName ?? "";
        var task = _collectables._tasksQuorinLogicNodeVars.Find(v => v.name == name);
        var sprite = CollectionArt.TaskIcon(name);
        var atPickUp = task?.value ?? 0;
        if (task is not null && atPickUp < task.maxValue)
        {
            character.LogicVarIncRequest(name);
        }

        Fly(sprite, start, SlotCentre(slot), () =>
        {
            if (task is not null)
            {
                task.value = Math.Min(task.maxValue, Collectables.PiecesAfterPickUp(task.value, atPickUp));
            }

            Land(slot, sprite);
            _collectables.UpdateTasksButton(QuorinApi.Context.LogicManager?.Nodes ?? new Dictionary<int, LogicNode>(), character);
        });
    }

    /// <summary>The found item settles in its slot in full colour.</summary>
    private void Land(int slot, string sprite)
    {
        if (!IsAlive || ItemSilhouettes.ElementAtOrDefault(slot) is not { Icon: { } icon } entry)
        {
            return;
        }

        icon.Icon = sprite;
        entry.Group.Alpha = 1;
        icon.GameObject.SetActive(true);
        UpdateCollectablesSlots(false);
    }

    /// <summary>One in-round popup at a time, each hidden two seconds after its last showing.</summary>
    private void ShowCorePopup(Type type, params object[] args)
    {
        if (Popups is not { } popups)
        {
            return;
        }

        popups.ShowPopup(type, args);
        if (_openedCollectablesCorePopup != type)
        {
            if (_openedCollectablesCorePopup is { } previous)
            {
                EventController.Invoke(EventMessage.HidePopup, previous);
            }

            _openedCollectablesCorePopup = type;
        }

        TimersController.StartTimer(PopupSeconds, PopupHideTag, false, () => popups.HidePopup(type));
    }

    private void Fly(string sprite, Vector2 from, Vector2 to, Action landed)
    {
        if (LevelManager.Instance is not { IsAlive: true } screen)
        {
            landed();
            return;
        }

        var flyer = Icon(sprite, FlyerSize);
        flyer.GameObject.Name = "CollectableFlight";
        flyer.Transform.SetParent(screen.Transform, false);
        flyer.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        flyer.Transform.Position = new Vector3(from, 0);
        flyer.Transform.MoveTo(new Vector3(to, 0), FlightSeconds).SetEase(Ease.InQuad).OnComplete(() =>
        {
            landed();
            Destroy(flyer.GameObject);
        });
        flyer.Transform.ScaleTo(0.6f, FlightSeconds);
    }

    /// <summary>The middle of a difference of the shown pair on the first picture, where a find's flight starts.</summary>
    private static Vector2? DifferenceCentre(int slot)
    {
        if (Level?.Points.ElementAtOrDefault(slot) is not { Count: > 0 } outline || LevelManager.Instance?.InputSystem.Image1 is not { } picture)
        {
            return null;
        }

        var local = new Vector2((float)outline.Average(p => p.x), (float)outline.Average(p => p.y));
        return Vector2.Transform(local, picture.WorldMatrix);
    }

    private Vector2 SlotCentre(int slot) =>
        ItemSilhouettes.ElementAtOrDefault(slot) is { Icon: { } icon } ? Centre(icon.Transform.Parent ?? icon.Transform) : Vector2.Zero;

    private Vector2 MagnetCentre() => _labelIcon is { } icon ? Centre(icon.Transform) : Vector2.Zero;

    private static Vector2 Centre(Transform item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetWorldCorners(corners);
        return (corners[0] + corners[2]) / 2;
    }
}
