using Twinsight.App;

namespace Orvalis.SettingsAssets;

/// <summary>The split-test settings asset. Nothing reads its flag.</summary>
public sealed class ABTests : BehaviourSettingsAsset
{
    public bool TakeFromRc { get; set; }
}
