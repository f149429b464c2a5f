/*
 * Sides a Style can align text to; ApplyTo translates them.
 */
namespace Twinsight.App;

public enum TextAlign
{
    Left,
    Centre,
    Right,
}
