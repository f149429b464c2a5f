/*
 * A condition on a node; a countdown has no Name and holds seconds in Value.
 */
namespace Twinsight.Server.Content;

public sealed record LogicCheckRow(string Type, string Name = "", string Operator = "", int Value = 0);
