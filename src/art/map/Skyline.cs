/*
 * Five kinds of horizon, numbered from zero in listed order.
 */
namespace Twinsight.Art;

internal enum Skyline
{
    Hills,
    Peaks,
    Mesas,
    Sea,
    Rooftops,
}
