namespace Twinsight.Art;

/// <summary>Where a slot's object stands in its room, as fractions of the room's width and height, and its size.</summary>
public readonly record struct RoomPlace(double X, double Y, double Size);
