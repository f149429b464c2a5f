using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>The house points and the way to the next level.</summary>
public interface IHousingExpoPopupService : IPopup;
