/*
 * Names an account for the store's callers, without its password, salt or hash.
 */
namespace Twinsight.Server.Accounts;

public sealed record Account(long Id, string Uid, string Name);
