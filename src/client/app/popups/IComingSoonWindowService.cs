/*
 * Names the coming-soon window by type, as Windows.Hide needs to close it.
 */
namespace Twinsight.App;

public interface IComingSoonWindowService : IPopup;
