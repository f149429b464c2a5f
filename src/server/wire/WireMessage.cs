namespace Twinsight.Server.Wire;

/// <summary>
/// One backend message. A request has <see cref="Id"/> above 0 and no error code; an answer echoes the type and id;
/// a push has id 0. <see cref="Data"/> is always a map, since the client drops messages without one.
/// </summary>
public sealed record WireMessage(string Type, long Id, string? ErrorCode, Dictionary<string, object?> Data)
{
    public static WireMessage Push(string type, Dictionary<string, object?>? data = null) =>
        new(type, 0, ErrorCodes.Ok, data ?? []);

    public WireMessage Answer(string errorCode, Dictionary<string, object?>? data = null) =>
        new(Type, Id, errorCode, data ?? []);
}
