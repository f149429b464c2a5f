/*
 * Gives short static paths to the default backend context, its service and the service's modules.
 * Nothing is kept here: each property goes through Context again on every read, so callers get
 * whatever the default context holds at that moment.
 */
using Orvalis.Quorin.Api;

namespace Orvalis.Quorin;

/// <summary>How the game reaches the backend. The first read creates the default context.</summary>
public static class QuorinApi
{
    /// <summary>
    /// The default context is asked for with initialize set, so even a read meant only as a check
    /// can create it.
    /// </summary>
    public static QuorinApiContext Context => QuorinApiContext.Default;
    public static QuorinApiService Service => Context.Api;
    public static QuorinApiModuleAction Action => Service.Action;
    public static QuorinApiModuleBadge Badge => Service.Badge;
    public static QuorinApiModuleLogic Logic => Service.Logic;
    public static QuorinApiModuleMatchmaking Matchmaking => Service.Matchmaking;
    public static QuorinApiModuleUserAttr UserAttr => Service.UserAttr;
    public static QuorinApiModuleVars Vars => Service.Vars;
    public static QuorinApiModuleRoom Room => Service.Room;
    public static QuorinApiModuleLeaderboard Leaderboard => Service.Leaderboard;
    public static QuorinApiModuleChat Chat => Service.Chat;
    public static QuorinApiModuleClan Clan => Service.Clan;
}
