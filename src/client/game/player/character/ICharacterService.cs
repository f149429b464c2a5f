using Orvalis.Quorin.Api;
using Orvalis.Social;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>The player's state and the main screen's flow. Each feature adds its members in its own folder.</summary>
public partial interface ICharacterService : IDisposable
{
    /// <summary>The game variables, as the server listed them last.</summary>
    UserAttributesModel? AllVars { get; }

    List<UserBadge>? Badges { get; }
    LevelUpDataModel? LevelUpData { get; }
    SocialUserProfile? FacebookProfile { get; }
    UserInfoModel? UserInfo { get; }

    /// <summary>The coins the player sees, and the rewards held back until their windows count them up.</summary>
    ShownBalance Balance { get; }

    /// <summary>The last attribute fetch has been applied.</summary>
    bool IsAttributesReceived { get; }

    bool IsAllFeaturesChecked { get; }

    /// <summary>The battle-royale or housing view covers the map.</summary>
    bool IsAnotherViewActive { get; }

    int RoomLifeTime { get; }
    int[] HintPrices { get; }
    int HintPriceIndex { get; set; }
    int PayMissPrice { get; }
    int TimeoutPayPrice { get; }

    /// <summary>The player wants the next game.</summary>
    bool IsPlay { get; set; }

    /// <summary>A match has been asked for during this visit of the main scene.</summary>
    bool isMatchmakingAdded { get; set; }

    /// <summary>Runs the start-up chain.</summary>
    void Init();

    void CheckAllFeatures(bool checkTournaments, Action? callback = null);

    /// <summary>Queues a window by its interface; queued windows are shown one after another.</summary>
    void SetPopupInQueue(Type type, params object[]? args);

    /// <summary>Fetches the attributes; calls back only on success.</summary>
    void GetAllAttrs(Action<string, UserAttributes>? callback = null);

    /// <summary>Fetches the user info; calls back only on success.</summary>
    void GetUserInfo(UserInfoHandler? callback = null);

    /// <summary>Fetches the user info, asked again while the server refuses it, as the start-up chain asks.</summary>
    void RereadUserInfo();

    void SetAttr(string attrName, object val);
    void SetUserProps(int avatarID, string name);
    void LogicVarIncRequest(string name);

    /// <summary>Opens the shop with the missing amount. A count of -1 stands for the player's balance.</summary>
    void NotEnoughMoney(NotEnoughMoneyType notEnoughMoneyType, int coinsCount = -1);

    /// <summary>Plays on, if the player wants to.</summary>
    void NextGame(int levelId, GameMode gameMode);

    /// <summary>The player pressed play.</summary>
    void ManualNextGame(int levelId, GameMode gameMode);

    void GamePayTimeout();
}

public delegate void UserInfoHandler(
    string errorCode, string name, int regTS, int regSince, int loseTimeout, List<Episode> episodes, string royaleStage);
