/*
 * Takes the map's collections feature from locked to announced in one pass, CheckCollections. The
 * tutorial, the data and the content each can end the pass early; past them, FeatureAssets
 * downloads the content, and its success callback sets IsReady, queues the first-time notice and
 * calls Report. A failed download runs the whole pass again, so nothing is carried over but the
 * two properties and the stored preferences.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Meta;

/// <summary>
/// The collections check that the character service runs after each badge list: opens the map button, announces
/// collections once, reports the set in progress and queues the album when that set is complete.
/// </summary>
public sealed class CollectionsCheck(ICharacterService character, Func<MetaButtons> buttons)
{
    private const int UnlockedMark = 4;

    public bool IsReady { get; private set; }

    public int CollectionsAmount { get; private set; }

    public void CheckCollections()
    {
        var map = buttons();
        if (Host.Preferences.GetInt(Prefs.TUTORIAL) < UnlockedMark)
        {
            map.CollectionsLocker?.SetActive(true);
            map.CollectionsOpen?.SetActive(false);
            return;
        }

        if (QuorinApi.Context.LogicManager?.Nodes is not { } logic || character.Badges is not { } badges)
        {
            return;
        }

        // Counted before the download, so the amount is filled in even while IsReady is still
        // false.
        CollectionsAmount = CollectionItems.SetCount(CollectionItems.Badges(badges));
        var nodes = CollectionItems.ItemNodes(logic.Values);
        var assets = RemoteAssetsContainer.Instance;
        // TrueForAll holds for an empty list, so no nodes and no badges also end here; a badge
        // with a null stringID lets the pass go on.
        if (nodes.Count == 0 && badges.TrueForAll(b => b.stringID?.Contains(CollectionItems.NodeMark, StringComparison.Ordinal) == true && b.level == 0))
        {
            assets?.CollectionAssets.Download(null);
            return;
        }

        var open = Attributes.gameLevelID.GetValue() >= AppConfig.Value_collectionMinLevel;
        if (open)
        {
            map.CollectionsLocker?.SetActive(false);
            map.CollectionsOpen?.SetActive(true);
            map.CollectionsPreloader?.SetActive(true);
        }

        FeatureAssets.Download(assets?.CollectionAssets, CheckCollections, () =>
        {
            map.CollectionsPreloader?.SetActive(false);
            // The level is read again, so one reached while the download ran counts.
            if (Attributes.gameLevelID.GetValue() >= AppConfig.Value_collectionMinLevel)
            {
                IsReady = true;
                if (Host.Preferences.GetInt(Prefs.COLLECTIONS_FIRST_TIME) == 0)
                {
                    character.SetPopupInQueue(typeof(IUnlockCollectionsWindowService));
                    Host.Preferences.SetInt(Prefs.COLLECTIONS_FIRST_TIME, 1);
                }
            }

            // Runs below the minimum level too, with the nodes gathered before the download.
            Report(nodes);
        });
    }

    private void Report(List<LogicNode> nodes)
    {
        var collection = Attributes.collection.GetValue();
        if (collection > 4)
        {
            foreach (var pieces in nodes.Select(CollectionItems.Pieces).OfType<QuorinLogicNodeVar>())
            {
                // A value of 3 out of 5 gives "5 | 3 | 0.6"; a maximum of 0 gives 0 instead of a
                // division by zero.
                AnalyticsTracker.SetUserProperty("Collect_status", string.Format(CultureInfo.InvariantCulture, "{0} | {1} | {2}",
                    pieces.maxValue, pieces.value, pieces.maxValue == 0 ? 0 : pieces.value / (double)pieces.maxValue));
            }
        }

        if (CollectionItems.IsSetComplete(nodes))
        {
            character.SetPopupInQueue(typeof(ICollectionsWindowService));
            // The attribute is divided by the set size: with five to a set, 10 gives 2.
            AnalyticsTracker.TrackEvent("Collection collected", "value", collection / CollectionItems.ItemsPerSet);
        }
    }

    private static UserAttributes Attributes => QuorinApi.UserAttr.UserAttributes;
}
