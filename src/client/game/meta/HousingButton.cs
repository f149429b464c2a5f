using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>The main screen's housing button: closed or open, the house level and its progress.</summary>
public sealed class HousingButton : Component
{
    public Progressor HousingAccessProgressor = null!, HousingLevelProgressor = null!;
    public Label HousingUnlockLevelText = null!, HousingLevelText = null!;
    public Button Button = null!;
}
