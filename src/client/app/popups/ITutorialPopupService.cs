/*
 * Adds no members to IPopup; it only identifies another window.
 */
namespace Twinsight.App;

public interface ITutorialPopupService : IPopup;
