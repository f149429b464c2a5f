using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Meta;
using Twinsight.Platform;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.Levels;

public sealed partial class LevelService
{
    public const string CollectablesCorePopupHideTag = "CollectablesCorePopupHide";
    private const int CorePopupSeconds = 2;
    private const string KeyTargetVariable = "mysticChestKeyCount";

    private Type? _openedCollectablesCorePopup;

    /// <summary>
    /// The round's collectables: placed by the round screen's collectables, which hands each round screen a fresh set,
    /// and picked up here by the player's own finds.
    /// </summary>
    public Collectables RoundCollectables { get; set; } = new(Host.Random);

    /// <summary>What an own find picked up: the collectable and the picture it shows on the card, if any.</summary>
    private sealed record Picked(CollectablesModel Model, string? Icon, int KeysBefore, int KeyTarget, QuorinLogicNodeVar? Variable, int ValueAtPickUp)
    {
        /// <summary>Pieces, and keys still counted, fly to the collections label; task items fly into their slot.</summary>
        public bool FliesToLabel => Model.СollectablesType == CollectableType.Collection
            || (Model.СollectablesType == CollectableType.MysticKey && KeysBefore + 1 <= KeyTarget);
    }

    private static Meta.RoundCollectables? RoundView => Screen?.GameObject.GetComponent<Meta.RoundCollectables>();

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
        var variable = RoundCollectables.VariableOf(model);
        var icon = model.СollectablesType != CollectableType.MysticKey || keys + 1 <= target ? CollectionArt.IconOf(model) : null;
        if (icon is not null && card.slotsList.ElementAtOrDefault(imagePairId)?.FoundedItems.ElementAtOrDefault(indexForSlot) is { } item)
        {
            item.Icon = icon;
            item.GameObject.SetActive(true);
        }

        return new Picked(model, icon, keys, target, variable, variable?.value ?? 0);
    }

    /// <summary>
    /// The silhouettes of the round's collectables on the player's own card, each on its difference's slot of its pair.
    /// The card is cleared first, so that a record placed anew after the cards were built leaves none of the last one.
    /// </summary>
    public void SetCollectablesIconToUser()
    {
        if (Users.Find(card => card.IsOwn) is not { } card)
        {
            return;
        }

        var show = LocalPlayer.TutorialStage >= Tutorial.Over && !IsCollectablesComplete && RoundCollectables._collectables is not null;
        var diffAmount = _imagesDataLoader.CurrentImagePair?.DiffAmount ?? 0;
        for (var pair = 0; pair < card.slotsList.Count; pair++)
        {
            var silhouettes = card.slotsList[pair].Silhouettes;
            for (var place = 0; place < silhouettes.Length; place++)
            {
                var model = show && place < diffAmount ? RoundCollectables.At(pair, place) : null;
                if (model is not null)
                {
                    silhouettes[place].Icon = CollectionArt.IconOf(model);
                }

                silhouettes[place].GameObject.SetActive(model is not null);
            }
        }
    }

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
    /// server's answer has already refreshed it since the pick-up, and the item settles in its slot of the bar.
    /// </summary>
    private void LandPickUp(int indexForSlot, Picked picked)
    {
        if (picked.Variable is { } variable)
        {
            variable.value = Math.Min(variable.maxValue, Collectables.PiecesAfterPickUp(variable.value, picked.ValueAtPickUp));
        }

        RoundView?.ShowFound(indexForSlot, CollectionArt.IconOf(picked.Model));
    }

    private void ShowCorePopup(Type type, params object[] args)
    {
        _popupService.ShowPopup(type, args);
        if (_openedCollectablesCorePopup != type)
        {
            if (_openedCollectablesCorePopup is { } opened)
            {
                Bus.HidePopup.Raise(opened);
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
