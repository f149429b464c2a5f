/*
 * Ties the locked notice to the level configured for collections.
 */
using Twinsight.App;

namespace Twinsight.Meta;

public sealed class CollectionsLockedService()
    : LockedNoticeService<CollectionsLocked>("CollectionsLocked", () => AppConfig.Value_collectionMinLevel), ICollectionsLockedService;
