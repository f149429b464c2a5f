/*
 * Ties the notice window to its service interface through the shared base.
 */
namespace Twinsight.Meta;

public sealed class UnlockCollectionsWindowService()
    : UnlockNoticeService<UnlockCollectionsWindow>("UnlockCollectionsWindow", "COLLECTIONS_UNLOCK_TEXT", "CollectionsUnlocked"), IUnlockCollectionsWindowService;
