/*
 * Holds one check's type, name and whole-number value, compared by value.
 */
namespace Twinsight.Server.Features.Logic;

public sealed record LogicCheck(string Type, string Name, int Value);
