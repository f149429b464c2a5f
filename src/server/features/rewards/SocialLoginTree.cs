using Twinsight.Server.Content;

namespace Twinsight.Server.Features.Rewards;

/// <summary>The reward of the first social login: one node that counts "fb_login", pays, and ends its tree, so it pays once.</summary>
public static class SocialLoginTree
{
    public const int TreeId = 97;
    public const string Variable = "fb_login";
    private const int NodeId = 9701;
    private const int Coins = 100;

    public static LogicTreeRow Tree() => new(TreeId, "Social login", "fbLogin_stringid", ["social"], NodeId, 0,
    [
        new(NodeId, "SocialLogin Reward", "", "", false, false, true, [], [new("counter", Variable)], [new("counter", Variable, Value: 1)],
            [new("attr", "coins", Value: Coins), new("exitTree")]),
    ]);
}
