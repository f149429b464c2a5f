/*
 * Pairs an attribute's string key with an untyped value, which may be null.
 */
namespace Twinsight.Player;

public sealed class AttributeModel
{
    public string key { get; set; } = "";
    public object? val { get; set; }
}
