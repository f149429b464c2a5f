/*
 * Carries logic trees, their nodes and results, badges and leaderboard rows between messages and
 * typed fields. None of the types reads a map itself: each passes it to QuorinRecord, which fills
 * the public fields by name. Nesting follows the field types, so building a UserLogicTree from a
 * map also builds its UserLogicNode and, in turn, the UserLogicVar entries of vars.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One of the player's logic trees.</summary>
public sealed class UserLogicTree(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    /// <summary>
    /// When Map gives null for this key, a UserLogicNode is still built, with id 0 and vars null.
    /// </summary>
    public UserLogicNode? node;

    public static implicit operator UserLogicTree(QuorinObject? data) => new(data);
}

/// <summary>The current node of a logic tree.</summary>
public sealed class UserLogicNode(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public int completion;
    /// <summary>
    /// The element type tells QuorinRecord which record to build from each map in the list.
    /// </summary>
    public List<UserLogicVar>? vars;

    public static implicit operator UserLogicNode(QuorinObject? data) => new(data);
}

/// <summary>One variable of a logic node.</summary>
public sealed class UserLogicVar(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? type;
    public string? name;
    public int value;
    public int maxValue;
    public float condValue;

    public static implicit operator UserLogicVar(QuorinObject? data) => new(data);
}

/// <summary>One thing that leaving a logic node grants.</summary>
public sealed class UserLogicResult(QuorinObject? data = null) : QuorinRecord(data)
{
    public string? name;
    public string? type;
    public string? stringID;
    /// <summary>
    /// An object field has no typed getter, so it is read through Any.
    /// </summary>
    public object? custom;
    public int nodeID;
    public bool onFail;
    public int itemID;
    public int value;

    public static implicit operator UserLogicResult(QuorinObject? data) => new(data);
}

/// <summary>One badge of the player.</summary>
public sealed class UserBadge(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public string? stringID;
    public int level;
    public int count;
    public int total;
    public float condValue;

    public static implicit operator UserBadge(QuorinObject? data) => new(data);
}

/// <summary>One row of a leaderboard.</summary>
public sealed class LeaderboardRecord(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public int place;
    public float score;
    public string? info;
    public string? customInfo;

    public static implicit operator LeaderboardRecord(QuorinObject? data) => new(data);
}
