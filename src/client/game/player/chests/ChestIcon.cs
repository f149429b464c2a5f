using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>One chest of the header: shut until its key has been taken, then open.</summary>
public sealed class ChestIcon : Component
{
    public GameObject open { get; private set; } = null!;

    public GameObject close { get; private set; } = null!;

    /// <summary>Where the stars of a win fly to, for this chest.</summary>
    public Transform particleSystemForceField => Transform;

    public static ChestIcon Create(float size)
    {
        var shut = Kit.Icon("package", size);
        var opened = Kit.Stack(new Vector2(size), Kit.Burst(size * 1.3f), Kit.Icon("wrapped-gift", size));
        var item = Kit.Stack(new Vector2(size), shut, opened);
        var icon = item.AddComponent<ChestIcon>();
        icon.close = shut.GameObject;
        icon.open = opened;
        icon.SetOpen(false);
        return icon;
    }

    public void SetOpen(bool isOpen)
    {
        open.SetActive(isOpen);
        close.SetActive(!isOpen);
    }
}
