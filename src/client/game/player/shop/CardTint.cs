using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>Marks a day tile as opened by tinting it gold.</summary>
public sealed class CardTint : Component
{
    public bool Opened { get; set; }
}
