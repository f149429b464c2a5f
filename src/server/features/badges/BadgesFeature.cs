using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Badges;

/// <summary>"badge.get": the badges the logic trees granted.</summary>
public sealed class BadgesFeature : IFeature
{
    public void Register(HandlerRegistry registry) =>
        registry.Request("badge.get", request => request.Reply(ErrorCodes.Ok, new()
        {
            ["list"] = request.Server.Store.GetBadges(request.AccountId).Select(b => (object?)new Dictionary<string, object?>
            {
                ["id"] = b.Id,
                ["stringID"] = b.StringId,
                ["level"] = b.Level,
                ["count"] = b.Count,
            }).ToList(),
        }));
}
