/*
 * Names the options window by type, as Windows.Hide needs to close it.
 */
namespace Twinsight.App;

public interface IOptionPopupService : IPopup;
