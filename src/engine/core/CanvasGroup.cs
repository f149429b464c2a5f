namespace Twinsight.Engine;

/// <summary>Fades and locks a subtree: its alpha multiplies down, and it can stop presses or interaction below it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;

    /// <summary>Controls below read this: when false they show and behave as disabled.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, presses pass through the subtree to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every group above the object lets it be used.</summary>
    public static bool AllowsInteraction(GameObject item)
    {
        for (var up = item.Transform; up is not null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
