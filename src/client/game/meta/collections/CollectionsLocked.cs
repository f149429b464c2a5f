/*
 * A notice that only supplies NoticeView with title key and icon.
 */
namespace Twinsight.Meta;

public sealed class CollectionsLocked() : NoticeView("COLLECTIONS_LOCKED_TITLE", "crystal-ball");
