/*
 * Pairs a variable's key with a value of whatever type it needs.
 */
namespace Twinsight.Server.Content;

public sealed record ContentVariable(string Key, object? Value);
