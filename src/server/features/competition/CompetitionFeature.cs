/*
 * Registers the client's competition requests and turns their results into replies. Each handler
 * gets the server's one Competition through For, calls it with the requesting account, and replies
 * directly or through Answer, where null means refusal. Competition in turn reaches the store,
 * attributes, content variables and client pushes only through the nested Accounts adapter.
 */
using System.Runtime.CompilerServices;
using Twinsight.Server.Accounts;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Features.Attributes;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Competition;

/// <summary>
/// "leaderboard.get", and the actions of the weekly prize, the battle royale and the champion tournament. Matches
/// reach the same state through <see cref="For"/>: a won royale match, a champion point.
/// </summary>
public sealed class CompetitionFeature : IFeature
{
    /// <summary>
    /// Keyed by server reference without keeping the server alive. Competition's lock belongs to
    /// its instance, so callers must share the one from For to be serialised against each other.
    /// </summary>
    private static readonly ConditionalWeakTable<ServerContext, Competition> Instances = [];

    /// <summary>The competitions of one server, made on first use.</summary>
    public static Competition For(ServerContext server) =>
        Instances.GetValue(server, s => new Competition(s.Clock, new Accounts(s)));

    public void Register(HandlerRegistry registry)
    {
        registry.Request("leaderboard.get", request =>
        {
            var board = request.Text("boardID") ?? throw new BadRequestException("No \"boardID\".");
            // Clamping before the cast keeps a huge number from wrapping negative. A missing or
            // negative minPlace becomes 0, which Get raises to place 1; a limit of 0 selects the
            // default page of 100. The flags count only as a real boolean true.
            request.Reply(ErrorCodes.Ok, For(request.Server).Get(
                request.AccountId,
                board,
                (int)Math.Clamp(request.Integer("minPlace") ?? 0, 0, int.MaxValue),
                (int)Math.Clamp(request.Integer("limit") ?? 0, 0, int.MaxValue),
                request.Data.GetValueOrDefault("getSelf") is true,
                request.Data.GetValueOrDefault("getPrev") is true));
        });
        registry.Action("lb.claimReward", request => Answer(request, For(request.Server).ClaimWeeklyReward(request.AccountId) is { } coins
            ? new() { ["reward"] = coins }
            : null));
        registry.Action("royale.get", request => Answer(request, For(request.Server).RoyaleGet(request.AccountId)));
        // An empty dictionary means success with nothing to report, while null means refusal.
        registry.Action("royale.crown", request => Answer(request, For(request.Server).RoyaleCrown(request.AccountId) ? [] : null));
        registry.Action("royale.reward", request => Answer(request, For(request.Server).RoyaleReward(request.AccountId) ? [] : null));
        registry.Action("champ.get", request => Answer(request, For(request.Server).ChampGet(request.AccountId)));
        registry.Action("champ.finish", request => Answer(request, For(request.Server).ChampFinish(request.AccountId) is var (reward, points, place)
            ? new() { ["reward"] = reward, ["points"] = points, ["place"] = place }
            : null));
    }

    /// <summary>Action replies carry their "actionID" back; a refusal carries nothing else.</summary>
    private static void Answer(Request request, Dictionary<string, object?>? data)
    {
        var reply = data ?? [];
        // Written into the caller's own dictionary, so each call needs a fresh one.
        reply["actionID"] = request.Text("actionID");
        request.Reply(data is null ? ErrorCodes.ParamsWrong : ErrorCodes.Ok, reply);
    }

    private sealed class Accounts(ServerContext server) : ICompetitionAccounts
    {
        public int Attribute(long account, string key) => server.Attributes.GetInt(account, key);

        public CompetitionRecord Standing(long account) => server.Store.GetCompetition(account);

        public void Save(long account, CompetitionRecord standing, Dictionary<string, object?>? attributes)
        {
            // Stored before the push, so the client hears only of changes already handed to the
            // store. Values are new totals, not differences: 40 coins plus a fourth-place prize of
            // 250 is passed as 290.
            server.Store.SaveCompetition(account, standing, attributes ?? []);
            if (attributes is { Count: > 0 })
            {
                server.PushTo(account, "attr.changed", new() { ["list"] = AttributeService.List(attributes) });
            }
        }

        public void Push(long account, string type, Dictionary<string, object?> data) => server.PushTo(account, type, data);

        public string Name(long account) => server.Store.Find(account)?.Name ?? "";

        /// <summary>
        /// The first match wins; a missing key gives null, which Competition's readers turn into 0.
        /// </summary>
        public object? Variable(string key) => server.Content.Variables.FirstOrDefault(v => v.Key == key)?.Value;
    }
}
