using Twinsight.Server.Dispatch;
using Twinsight.Server.Features.Logic;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Rewards;

/// <summary>
/// The timed chests' rewards and the paid replay. A chest is claimed by its "...Take" variable, which leaves the chest's
/// collecting node and pays once; its reward push follows, and a second claim finds the chest closed and pays nothing.
/// </summary>
public sealed class RewardsFeature : IFeature
{
    public const string MysticNode = "MysticChest General";
    public const string WinnerNode = "WinnerChest General";
    private const int FirstReplayPrice = 30;
    private const int ReplayPrice = 50;

    public void Register(HandlerRegistry registry)
    {
        registry.LogicExit(MysticNode, (server, account, node) => PushReward(server, account, node, "mysticChestReward", "mysticChestKey"));
        registry.LogicExit(WinnerNode, (server, account, node) => PushReward(server, account, node, "winnerChestReward", null));
        registry.Action("winnerChest.replay", request =>
        {
            var server = request.Server;
            var account = request.AccountId;
            var price = server.Attributes.GetInt(account, "winnerChest") == 1 ? FirstReplayPrice : ReplayPrice;
            var coins = server.Attributes.GetInt(account, "coins");
            if (coins < price)
            {
                request.Reply("notEnoughMoney");
                return;
            }

            // The replay pays the lose timeout off too: the new game starts at once.
            Change(server, account, new() { ["coins"] = coins - price, ["loseTimeoutTS"] = 0 });
            request.Reply(ErrorCodes.Ok);
        });
    }

    /// <summary>The coins the node paid, told to the client; the mystic chest's keys start again.</summary>
    private static void PushReward(ServerContext server, long account, LogicNode node, string push, string? reset)
    {
        var coins = node.Results.Where(r => r.Type == "attr" && r.Name == "coins" && !r.OnFail).Sum(r => r.Value);
        if (reset is not null)
        {
            Change(server, account, new() { [reset] = 0 });
        }

        server.PushTo(account, push, new() { ["reward"] = coins });
    }

    /// <summary>Stores attributes and tells the client before the answer that follows.</summary>
    private static void Change(ServerContext server, long account, Dictionary<string, object?> changed)
    {
        server.Store.SetAttributes(account, changed);
        server.PushTo(account, "attr.changed", new() { ["list"] = Attributes.AttributeService.List(changed) });
    }
}
