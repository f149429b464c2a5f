/*
 * One step of a tree: what it counts, what ends it, and what it pays or leads to.
 */
namespace Twinsight.Server.Content;

public sealed record LogicNodeRow(
    int Id, string Name, string StringID, string Note, bool HasConfirm, bool CanClientFail, bool SendProgress,
    LogicRequireRow[] Requires, LogicVarRow[] Vars, LogicCheckRow[] Checks, LogicResultRow[] Results);
