/*
 * Builds the backend's request modules over one communicator and tells the base class which
 * request types may be merged. Each module is handed this service, and callers reach the modules
 * through its get-only properties.
 */
namespace Orvalis.Quorin.Api;

/// <summary>The request modules of the game server. They hear pushes in the order in which they are made.</summary>
public sealed class QuorinApiService : AbstractQuorinApiService
{
    /// <summary>
    /// Static, so the list is ready even if the base constructor asks for it before this class's
    /// constructor body has run.
    /// </summary>
    private static readonly string[] MergeableTypes =
    [
        "attr.get", "attr.getAll", "attr.getMulti", "attr.getPrivate", "attr.getPublic", "badge.get", "logic.get",
        "vars.getAll", "leaderboard.get", "leaderboard.place", "chat.last", "clan.last", "clan.get", "clan.info", "clan.search",
    ];

    public QuorinApiService(QuorinCommunicator communicator, RequestFactoryMethod requestFactory)
        : base(communicator, requestFactory)
    {
        // Each module gets the service while the properties assigned below are still null, so a
        // module's constructor cannot rely on a later one.
        Action = new(this);
        Badge = new(this);
        Logic = new(this);
        Matchmaking = new(this);
        UserAttr = new(this);
        Vars = new(this);
        Room = new(this);
        Leaderboard = new(this);
        Chat = new(this);
        Clan = new(this);
    }

    public QuorinApiModuleAction Action { get; }
    public QuorinApiModuleBadge Badge { get; }
    public QuorinApiModuleLogic Logic { get; }
    public QuorinApiModuleMatchmaking Matchmaking { get; }
    public QuorinApiModuleUserAttr UserAttr { get; }
    public QuorinApiModuleVars Vars { get; }
    public QuorinApiModuleRoom Room { get; }
    public QuorinApiModuleLeaderboard Leaderboard { get; }
    public QuorinApiModuleChat Chat { get; }
    public QuorinApiModuleClan Clan { get; }

    protected override void InitMergeableRequestTypes()
    {
        foreach (var type in MergeableTypes)
        {
            AddMergeableRequestType(type);
        }
    }
}
