/*
 * A requirement of a node; LogicBlocks.Make gives its nodes none.
 */
namespace Twinsight.Server.Content;

public sealed record LogicRequireRow(string Type, string Name, int ItemID, string Operator, int Value);
