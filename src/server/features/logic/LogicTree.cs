/*
 * Pairs a tree with the node where a new account starts.
 */
namespace Twinsight.Server.Features.Logic;

public sealed record LogicTree(int Id, string Name, int EntryNode);
