using Twinsight.Server.Content;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Badges;

/// <summary>
/// "badge.get": the badges the logic trees granted. Every collection badge the table declares is listed, level 0 until
/// granted, so that the client can count the sets and draw the unfinished items.
/// </summary>
public sealed class BadgesFeature : IFeature
{
    public void Register(HandlerRegistry registry) =>
        registry.Request("badge.get", request =>
        {
            var granted = request.Server.Store.GetBadges(request.AccountId).ToDictionary(b => b.Id);
            var declared = request.Server.Logic.DeclaredBadges()
                .Where(b => b.StringId.Contains(CollectionTrees.ItemMark, StringComparison.Ordinal) && !granted.ContainsKey(b.Id))
                .Select(b => new Accounts.Badge(b.Id, b.StringId, 0, 0));
            request.Reply(ErrorCodes.Ok, new()
            {
                ["list"] = granted.Values.Concat(declared).OrderBy(b => b.Id).Select(b => (object?)new Dictionary<string, object?>
                {
                    ["id"] = b.Id,
                    ["stringID"] = b.StringId,
                    ["level"] = b.Level,
                    ["count"] = b.Count,
                }).ToList(),
            });
        });
}
