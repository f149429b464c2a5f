/*
 * A level within a house location and the points at which it starts.
 */
namespace Twinsight.Server.Content;

public sealed record HouseLevelRow(int Id, int Location, int Slot, int Points);
