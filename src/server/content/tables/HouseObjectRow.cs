/*
 * An object offered for a house slot, with its price and points.
 */
namespace Twinsight.Server.Content;

public sealed record HouseObjectRow(int Id, int Location, int Slot, int Price, int Points);
