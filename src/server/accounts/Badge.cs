/*
 * One badge; its count is a total when read, an increment when saved.
 */
namespace Twinsight.Server.Accounts;

public sealed record Badge(int Id, string StringId, int Level, int Count);
