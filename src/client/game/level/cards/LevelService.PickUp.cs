namespace Twinsight.Levels;

public sealed partial class LevelService
{
    public const string CollectablesCorePopupHideTag = "CollectablesCorePopupHide";
    public const string MysticKeyIcon = "old-key";
    private const int CorePopupSeconds = 2;
    private const string KeyTargetVariable = "mysticChestKeyCount";

    private Type? _openedCollectablesCorePopup;

    /// <summary>The round's collectables: placed for the round, picked up by the player's own finds.</summary>
    public Collectables RoundCollectables { get; } = new(Host.Random);

    /// <summary>What an own find picked up: the collectable and the picture it shows, if any.</summary>
    private sealed record Picked(CollectablesModel Model, string? Icon, int KeysBefore, int KeyTarget, QuorinLogicNodeVar? Variable, int ValueAtPickUp);

    private static int KeyCount => QuorinApi.UserAttr.Initialized ? QuorinApi.UserAttr.UserAttributes.mysticChestKey.GetValue() : 0;

    private int KeyTarget =>
        _characterService.AllVars?.data.FirstOrDefault(pair => pair.key.Contains(KeyTargetVariable, StringComparison.Ordinal)) is { } pair
        && int.TryParse(Convert.ToString(pair.val, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var target)
            ? target
            : 0;

    /// <summary>
    /// The collectable hidden on an own find, shown on the player's card. A round without a record of collectables, or
    /// one whose record has no list for this pair, picks nothing up.
    /// </summary>
    private Picked? PickUp(User card, int imagePairId, int indexForSlot)
    {
        if (LocalPlayer.TutorialStage != Tutorial.Over || IsCollectablesComplete
            || RoundCollectables.At(imagePairId, indexForSlot) is not { } model)
        {
            return null;
        }

        var keys = KeyCount;
        var target = KeyTarget;
        var variable = VariableOf(model);
        var icon = model.СollectablesType switch
        {
            CollectableType.MysticKey => keys + 1 <= target ? MysticKeyIcon : null,
            CollectableType.Collection => CollectionArt.Icon(model.SpriteName),
            _ => CollectionArt.TaskIcon(model.SpriteName),
        };
        if (icon is not null && card.slotsList.ElementAtOrDefault(imagePairId)?.FoundedItems.ElementAtOrDefault(indexForSlot) is { } item)
        {
            item.Icon = icon;
            item.GameObject.SetActive(true);
        }

        return new Picked(model, icon, keys, target, variable, variable?.value ?? 0);
    }

    /// <summary>The logic variable that counts a collection piece or a daily task, if the player has it.</summary>
    private QuorinLogicNodeVar? VariableOf(CollectablesModel model) => model.СollectablesType switch
    {
        CollectableType.Collection => RoundCollectables._collectionsLogicNodes.Find(node => node.name == model.SpriteName) is { } node
            ? CollectionItems.Pieces(node)
            : null,
        CollectableType.DailyTask => RoundCollectables._tasksQuorinLogicNodeVars.Find(variable => variable.name == model.SpriteName),
        _ => null,
    };

    /// <summary>Tells the server what the find picked up, and shows the counter of keys or pieces it adds to.</summary>
    private void SendPickUp(Picked picked)
    {
        var model = picked.Model;
        switch (model.СollectablesType)
        {
            case CollectableType.MysticKey:
                if (picked.KeysBefore + 1 >= picked.KeyTarget)
                {
                    _characterService.SetPopupInQueue(typeof(IMysticChestWindowService), "AfterGame");
                }

                if (picked.KeysBefore + 1 <= picked.KeyTarget)
                {
                    QuorinApi.UserAttr.UserAttributes.mysticChestKey.SetValue(picked.KeysBefore + 1);
                    ShowCorePopup(typeof(IMysticChestCorePopupService), picked.KeysBefore + 1, picked.KeyTarget);
                }

                break;
            case CollectableType.Collection when picked.Variable is { } pieces:
                if (pieces.value < pieces.maxValue)
                {
                    _characterService.LogicVarIncRequest(model.SpriteName ?? "");
                }

                ShowCorePopup(typeof(ICollectionsCorePopupService), pieces.value + 1, pieces.maxValue, model.SpriteName ?? "");
                TrackPiece(model.SpriteName, pieces);
                break;
            case CollectableType.DailyTask when picked.Variable is { } task && task.value < task.maxValue:
                _characterService.LogicVarIncRequest(model.SpriteName ?? "");
                break;
        }
    }

    /// <summary>
    /// The landing of a picked collectable: the local counter follows the server's increment, counting once even when the
    /// server's answer has already refreshed it since the pick-up.
    /// </summary>
    private void LandPickUp(Picked picked)
    {
        if (picked.Model.СollectablesType != CollectableType.MysticKey && picked.Variable is { } variable)
        {
            variable.value = Collectables.PiecesAfterPickUp(variable.value, picked.ValueAtPickUp);
        }
    }

    private void ShowCorePopup(Type type, params object[] args)
    {
        _popupService.ShowPopup(type, args);
        if (_openedCollectablesCorePopup != type)
        {
            if (_openedCollectablesCorePopup is { } opened)
            {
                EventController.Invoke(EventMessage.HidePopup, opened);
            }

            _openedCollectablesCorePopup = type;
        }

        TimersController.StartTimer(CorePopupSeconds, CollectablesCorePopupHideTag, onTimerEnd: () => _popupService.HidePopup(type));
    }

    private static void TrackPiece(string? name, QuorinLogicNodeVar pieces)
    {
        var set = CollectionItems.SetOf(name).ToString(CultureInfo.InvariantCulture);
        var item = CollectionItems.ItemOf(name).ToString(CultureInfo.InvariantCulture);
        AnalyticsTracker.TrackEvent("Part collected", new Dictionary<string, object?>
        {
            ["count"] = pieces.value + 1,
            ["collectionElement"] = item,
            ["collectionNum"] = set,
        });
        if (pieces.value + 1 == pieces.maxValue)
        {
            AnalyticsTracker.TrackEvent("Element collected", new Dictionary<string, object?>
            {
                ["collectionElement"] = item,
                ["collectionNum"] = set,
            });
        }
    }
}
