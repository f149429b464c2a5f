/*
 * Declares a node's variable; Value is the target when no counter check names it.
 */
namespace Twinsight.Server.Features.Logic;

public sealed record LogicVar(string Type, string Name, int Value);
