/*
 * A graph entered at EntryNodeID, whose nodes name their successors in their results.
 */
namespace Twinsight.Server.Content;

public sealed record LogicTreeRow(int Id, string Name, string StringID, string[] Tags, int EntryNodeID, int ParentID, LogicNodeRow[] Nodes);
