using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>The win or lose window, shown on the map after a classic match.</summary>
public interface IFinishGameService : IPopup;
