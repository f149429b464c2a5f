namespace Twinsight.Server.Dispatch;

/// <summary>A request type's handler, who may send it, and the field naming the account whose password it checks.</summary>
internal sealed record RequestEntry(Handler Handler, Access Access, string? UidField);
