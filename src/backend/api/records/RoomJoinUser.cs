/*
 * Carries one room member, read and written by QuorinRecord under the field names. hits and
 * roundStars are null without a map, but empty when a map lacks them.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One member of a room.</summary>
public sealed class RoomJoinUser(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public string? name;
    public bool isFriend;
    public bool isDead;
    public string? facebook;
    public int avatarID;
    public string? avatarURL;
    public List<bool>? hits;
    public int score;
    public int scoreHit;
    public int scoreHitFirst;
    public int scoreImage;
    public int scoreRound;
    public List<int>? roundStars;
    public int stars;

    public static implicit operator RoomJoinUser(QuorinObject? data) => new(data);
}
