using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>A bubble over a closed location with the level that opens it.</summary>
public sealed class PopupHousingLocationLocked : BubbleView
{
    private const float LockAbove = 150;

    public Label Condition = null!;

    protected override float Above => LockAbove;

    public override void Build(Transform window) => Place(window, Kit.Card(320, Condition = Text(Style.Body, "", 280, 60)));
}
