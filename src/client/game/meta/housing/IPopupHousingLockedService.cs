using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>A locked slot. Argument: the house level that opens it.</summary>
public interface IPopupHousingLockedService : IPopup;
