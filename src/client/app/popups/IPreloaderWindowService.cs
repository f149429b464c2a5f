/*
 * Adds no members to IPopup; the type itself identifies one window.
 */
namespace Twinsight.App;

public interface IPreloaderWindowService : IPopup;
