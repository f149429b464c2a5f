/*
 * An outcome of a node: a payment uses Value, a move to another node NodeID.
 */
namespace Twinsight.Server.Content;

public sealed record LogicResultRow(
    string Type, string Name = "", string StringID = "", int Value = 0, int ItemID = 0, int Amount = 0, string Custom = "",
    int NodeID = 0, bool OnFail = false);
