using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Components of which one lives at a time, such as the managers kept across scenes.</summary>
public static class OnlyOne
{
    /// <summary>
    /// Whether <paramref name="self"/> may be the one; a copy made while <paramref name="current"/> is still alive destroys
    /// its object and is not.
    /// </summary>
    public static bool Claim(Component self, Component? current)
    {
        if (current is { IsAlive: true } && current != self)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }

        return true;
    }
}
