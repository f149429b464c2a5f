using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Session;
using static Twinsight.App.Kit;

namespace Twinsight.Meta;

/// <summary>
/// The collectables of the round screen: it places the round's collectables into the level service's set, shows the
/// silhouettes of what a pair hides in its slots and the collections label, where picked pieces and keys fly to. The
/// pick-up itself is the level service's, on an own find. It follows the round by itself: the round screen only adds it.
/// </summary>
public sealed class RoundCollectables : Component, IUpdatable
{
    public const string SilhouetteName = "ItemSilhouette";
    public const string LabelName = "CollectionsLabel";
    public const string CountName = "ItemCount";
    private const int UnlockedMark = 4;
    private const float SilhouetteAlpha = 0.45f;
    private const float SlotIconSize = 40;
    private const float LabelIconSize = 48;
    private const float LabelTextSize = 17;

    // Clear of the counter and its magnifier on the right, and of four pair marks on the left.
    private const float LabelCentreFromRight = 235;

    // A fresh set per round screen, shared with the level service, which picks up from it.
    private readonly Collectables _collectables = new(Host.Random);
    private readonly List<(IconGraphic Icon, CanvasGroup Group)> ItemSilhouettes = [];

    // Per slot: the count of the collectable's variable, and its complete mark.
    private readonly List<TaskItemCollectedPopup> itemCollectPopups = [];
    private int _tasksState;
    private int _collectionsState;
    private bool _loadStarted;
    private bool _isCollectablesLoaded;
    private (int Round, int ImageIndex, int ImageId) _shown = (-1, -1, -1);
    private GameObject? _label;
    private IconGraphic? _labelIcon;

    /// <summary>Where picked pieces and keys fly to: the label's icon, once the label shows.</summary>
    public Transform? Magnet => _label is { ActiveSelf: true } ? _labelIcon?.Transform : null;

    private static ICharacterService? Character => Resolve<ICharacterService>();

    private static IMatchmakingService? Match => Resolve<IMatchmakingService>();

    private static IImagesDataLoader? Pictures => Resolve<IImagesDataLoader>();

    private static LevelService? Level => Resolve<ILevelService>() as LevelService;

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
            // A round's collectables are placed as it starts, before its cards stand: the last round's cards roll for none.
            var roundStart = shown.round != _shown.Round;
            _shown = shown;
            UpdateCollectables(pair.DiffAmount, roundStart);
        }
    }

    protected override void Awake()
    {
        if (Level is { } level)
        {
            level.RoundCollectables = _collectables;
        }
    }

    // Leaving the round screen leaves nothing to pick up.
    protected override void OnDestroy()
    {
        if (Level is { } level && level.RoundCollectables == _collectables)
        {
            level.RoundCollectables = new Collectables(Host.Random);
        }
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

        // In the top bar, left of the difference counter, which it covered when it stood in the corner.
        _labelIcon = Icon("sparkles", LabelIconSize);
        var label = Column(0, _labelIcon, Label(Style.OnArt with { Size = LabelTextSize }, LocaleManager.GetString("COLLECTION")));
        label.Name = LabelName;
        label.Transform.SetParent(screen.Transform, false);
        label.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(1, 1);
        label.Transform.Pivot = new Vector2(0.5f);
        label.Transform.AnchoredPosition = new Vector2(-LabelCentreFromRight, -GameScene.TopBarHeight / 2);
        var press = PressArea.On(label);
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
            // At this small size the art's full outline would swallow the slash between the two figures.
            var count = Label(Style.OnArt with { Size = 16, OutlineWidth = 2.5f }, "");
            count.GameObject.Name = CountName;
            count.RichText = true;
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
            var popup = slot.AddComponent<TaskItemCollectedPopup>();
            (popup.countText, popup.icon, popup.complete) = (count, icon, complete);
            itemCollectPopups.Add(popup);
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
            assets!.TaskAssets.Download(handle =>
            {
                Loaded(ref _tasksState, handle.Succeeded);
                if (handle.Succeeded)
                {
                    ShowTasksButton();
                }
            });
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

    /// <summary>The round's tasks button stands while a day of the ladder runs; the pause after a day has nothing to find.</summary>
    private void ShowTasksButton()
    {
        if (IsAlive && LevelManager.Instance is { IsAlive: true, InputSystem: { } input })
        {
            input.tasksButton.GameObject.SetActive(TaskLadder.Current() is { IsPause: false });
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
    private void UpdateCollectables(int diffAmount, bool roundStart)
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
        _collectables.CreateCollectables(nodes, new RoundShape(pairs, diffAmount, roundStart ? 0 : level.Users.Count, CompositionRoot.debug),
            (int)GameVar(character, "mysticChestKeyCount") - QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue(),
            GameVar(character, "collectionChance"), GameVar(character, "mysticChestKeyChance"), AppConfig.Value_mysticChest == 1);
        UpdateCollectablesSlots(true);
        level.SetCollectablesIconToUser();
    }

    /// <summary>Refreshes the slot bar; with <paramref name="resetCollectables"/> the silhouettes are drawn anew.</summary>
    private void UpdateCollectablesSlots(bool resetCollectables)
    {
        if (!IsCollectablesReady || !_isCollectablesLoaded
            || (_collectables._tasksQuorinLogicNodeVars.Count == 0 && _collectables._collectionsLogicNodes.Count == 0))
        {
            return;
        }

        if (Character is { IsTasksReady: true } character && _collectables._tasksQuorinLogicNodeVars.Count > 0
            && QuorinApi.Context.LogicManager?.Nodes is { } nodes)
        {
            // The button's count of full tasks decides whether a press opens the whole ladder or the round's list.
            if (_collectables.UpdateTasksButton(nodes, character) is { } full && LevelManager.Instance?.InputSystem is { } input)
            {
                input.tasksProgress.SetValue(full, true);
            }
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
            itemCollectPopups[i].Hide();
            if (model is not null)
            {
                icon.Icon = CollectionArt.IconOf(model);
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
            if (_collectables.At(pair, i) is not { СollectablesType: not CollectableType.MysticKey } model || _collectables.VariableOf(model) is not { } variable)
            {
                continue;
            }

            itemCollectPopups[i].Show(variable.value, variable.maxValue, model.SpriteName ?? "");
        }
    }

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

    /// <summary>A picked collectable settles in its slot of the bar in full colour, and the slot's count follows.</summary>
    public void ShowFound(int slot, string sprite)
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
}
