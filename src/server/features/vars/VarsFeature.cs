/*
 * Answers "vars.getAll" with a list under "data", turning each variable of the server's content
 * into a small dictionary with its name in "key" and its value in "val".
 */
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Vars;

/// <summary>"vars.getAll": the game's variables, as the content gives them.</summary>
public sealed class VarsFeature : IFeature
{
    public void Register(HandlerRegistry registry) =>
        registry.Request("vars.getAll", request => request.Reply(ErrorCodes.Ok, new()
        {
            ["data"] = request.Server.Content.Variables
                .Select(v => (object?)new Dictionary<string, object?> { ["key"] = v.Key, ["val"] = v.Value }).ToList(),
        }));
}
