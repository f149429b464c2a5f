/*
 * Carries one result of a node, granted when OnFail equals whether the node failed.
 */
namespace Twinsight.Server.Features.Logic;

public sealed record LogicResult(string Type, string Name, string StringId, int Value, int ItemId, int Amount, int NodeId, bool OnFail);
