/*
 * Answers the two logic requests by handing the account to the server's shared logic service,
 * which finds the states and changes the variables.
 */
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Logic;

/// <summary>"logic.get" and "logic.incVar" over the account's logic trees.</summary>
public sealed class LogicFeature : IFeature
{
    public void Register(HandlerRegistry registry)
    {
        registry.Request("logic.get", request =>
        {
            var logic = request.Server.Logic;
            var states = logic.Current(request.Server, request.AccountId);
            // States whose node is unknown are dropped before Describe is called, so they are
            // missing from the list rather than failing the request.
            request.Reply(ErrorCodes.Ok, new() { ["logic"] = states.Where(s => logic.Node(s.Node) is not null).Select(s => (object?)logic.Describe(request.Server, s)).ToList() });
        });
        registry.Request("logic.incVar", request =>
        {
            var name = request.Text("name") ?? throw new BadRequestException("No \"name\".");
            // A tree id that is missing, zero, negative or above int.MaxValue is passed on as null
            // instead of being refused.
            var tree = request.Integer("treeID") is { } id and > 0 and <= int.MaxValue ? (int?)id : null;
            var found = request.Server.Logic.IncVar(request.Server, request.AccountId, name, tree);
            request.Reply(found ? ErrorCodes.Ok : ErrorCodes.ParamsWrong, new() { ["name"] = name });
        });
    }
}
