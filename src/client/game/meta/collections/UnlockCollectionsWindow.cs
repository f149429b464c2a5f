/*
 * Gives the shared notice view its title key and icon name.
 */
namespace Twinsight.Meta;

public sealed class UnlockCollectionsWindow() : NoticeView("COLLECTIONS_UNLOCK_TITLE", "crystal-ball");
