/*
 * Carries one logic variable as an immutable value; only type and name are required.
 */
namespace Twinsight.Server.Content;

public sealed record LogicVarRow(string Type, string Name, string Operator = "", int Value = 0, float CondValue = 0);
