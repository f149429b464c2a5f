namespace Twinsight.Server.Wire;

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
