/*
 * Lists the plant shapes that a land's Trees can hold.
 */
namespace Twinsight.Art;

internal enum Growth
{
    Leafy,
    Pine,
    SnowyPine,
    Palm,
    Cactus,
    Umbrella,
    Lollipop,
}
