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

/// <summary>The codes the client knows; the ones it treats specially are noted where they are sent.</summary>
public static class ErrorCodes
{
    public const string Ok = "ok";
    public const string AlreadyLoggedIn = "alreadyLoggedIn";
    public const string NoSuchUser = "noSuchUser";
    public const string NoSuchAuth = "noSuchAuth";
    public const string LoginDataWrong = "loginDataWrong";
    public const string ParamsWrong = "paramsWrong";
    public const string WrongToken = "wrongToken";
    public const string NotInitialized = "notInitialized";
    public const string UserNotFound = "userNotFound";

    /// <summary>Not among the client's codes on purpose: any code it does not know is a plain refusal.</summary>
    public const string UnknownRequest = "unknownRequest";
    public const string ReadOnly = "readOnly";
}
