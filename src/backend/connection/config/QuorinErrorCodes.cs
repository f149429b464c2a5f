namespace Orvalis.Quorin;

/// <summary>Values of "errorCode". "notReady" and "invalidData" are given by the client itself, never by the server.</summary>
public static class QuorinErrorCodes
{
    public const string OK = "ok";
    public const string WRONG_TOKEN = "wrongToken";
    public const string USER_NOT_FOUND = "userNotFound";
    public const string ALREADY_IN_ROOM = "alreadyInRoom";
    public const string ALREADY_LOGGED_IN = "alreadyLoggedIn";
    public const string NOT_INITIALIZED = "notInitialized";
    public const string NO_SUCH_USER = "noSuchUser";
    public const string NO_SUCH_AUTH = "noSuchAuth";
    public const string PARAMS_WRONG = "paramsWrong";
    public const string USER_ONLINE = "userOnline";
    public const string LOGOUT_IN_PROGRESS = "logoutInProgress";
    public const string LOGIN_DATA_WRONG = "loginDataWrong";
    public const string NOT_READY = "notReady";
    public const string INVALIND_DATA = "invalidData";
    public const string SERVICE_OFFLINE = "serviceOffline";
    public const string GAME_SERVERS_OFFLINE = "gameServersOffline";

    // The codes of the game's own requests that the game acts on.
    public const string NOT_IN_ROOM = "notInRoom";
    public const string USER_IS_DEAD = "userIsDead";
    public const string WRONG_STATE = "wrongState";
    public const string ROOM_NOT_FOUND = "roomNotFound";
    public const string ROOM_USER_LOCKED = "roomUserLocked";
    public const string NOT_ENOUGH_MONEY = "notEnoughMoney";
    public const string NO_TIMEOUT = "noTimeout";
}
