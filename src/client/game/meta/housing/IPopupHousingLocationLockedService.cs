using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>A locked location. Argument: the level that opens it, as text.</summary>
public interface IPopupHousingLocationLockedService : IPopup;
