namespace Orvalis.Quorin.Api;

/// <summary>One game of the battle-royale bracket.</summary>
public sealed class RoyaleGame(QuorinObject? data = null) : QuorinRecord(data)
{
    public int teamID1;
    public int teamID2;
    public int winnerID;
    public int round;

    public static implicit operator RoyaleGame(QuorinObject? data) => new(data);
}
