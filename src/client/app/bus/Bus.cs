using Orvalis;
using SkiaSharp;
using Twinsight.Competition;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.App;

#pragma warning disable RS0030 // The typed messages name the chains they stand for.

/// <summary>
/// Every message of the bus with its payload's types: raising or listening through it with a wrong payload does not
/// compile. The chains themselves are <see cref="EventController"/>'s, so a message has the same handlers in both forms.
/// The messages stand by the number of their payload's arguments, none first.
/// </summary>
public static class Bus
{
    /// <summary>A hint asked for, by the hint button or the penalty window.</summary>
    public static readonly BusMessage OnHintRequest = new(EventMessage.OnHintRequest);

    /// <summary>Asks the match to tell the server that the round is ready.</summary>
    public static readonly BusMessage GameReady = new(EventMessage.GameReady);

    /// <summary>The player pays to go on after his misses.</summary>
    public static readonly BusMessage GamePayMiss = new(EventMessage.GamePayMiss);

    /// <summary>The player pays the lose timeout off.</summary>
    public static readonly BusMessage GamePayTimeout = new(EventMessage.GamePayTimeout);

    /// <summary>The winner chest's paid replay.</summary>
    public static readonly BusMessage WinnerChestReplay = new(EventMessage.WinnerChestReplay);

    /// <summary>Starts the social network's login.</summary>
    public static readonly BusMessage FacebookInit = new(EventMessage.FacebookInit);

    /// <summary>The episode chest's window has closed.</summary>
    public static readonly BusMessage OnChestClose = new(EventMessage.OnChestClose);

    /// <summary>The keyholder window has closed.</summary>
    public static readonly BusMessage OnKeyHolderClose = new(EventMessage.OnKeyHolderClose);

    /// <summary>Claims the weekly tournament's prize.</summary>
    public static readonly BusMessage GetLBReward = new(EventMessage.GetLBReward);

    /// <summary>Loses the match at once.</summary>
    public static readonly BusMessage OnDebugLose = new(EventMessage.OnDebugLose);

    /// <summary>The connection is lost.</summary>
    public static readonly BusMessage OnDisconnect = new(EventMessage.OnDisconnect);

    /// <summary>Sets the round's shutters back.</summary>
    public static readonly BusMessage OnShutterReset = new(EventMessage.OnShutterReset);

    /// <summary>A star of a won round lights up.</summary>
    public static readonly BusMessage OnWinStar = new(EventMessage.OnWinStar);

    /// <summary>Checks whether the episode's chest is due.</summary>
    public static readonly BusMessage OnCheckEpisodeChest = new(EventMessage.OnCheckEpisodeChest);

    /// <summary>The tutorial's hint message has closed.</summary>
    public static readonly BusMessage TutorialHintArrow = new(EventMessage.TutorialHintArrow);

    /// <summary>The connection is being restored.</summary>
    public static readonly BusMessage OnAttemptsToReconnect = new(EventMessage.OnAttemptsToReconnect);

    /// <summary>Asks for all the player's attributes again.</summary>
    public static readonly BusMessage GetAllAttrs = new(EventMessage.GetAllAttrs);

    /// <summary>Checks every feature's state again.</summary>
    public static readonly BusMessage CheckAllFeatures = new(EventMessage.CheckAllFeatures);

    /// <summary>The battle royale's lobby closes.</summary>
    public static readonly BusMessage HideBattleRoyaleView = new(EventMessage.HideBattleRoyaleView);

    /// <summary>The house closes.</summary>
    public static readonly BusMessage HideHousingView = new(EventMessage.HideHousingView);

    /// <summary>Completes the current picture at once.</summary>
    public static readonly BusMessage DebugImageComplete = new(EventMessage.DebugImageComplete);

    /// <summary>The special offer has started.</summary>
    public static readonly BusMessage OnOfferActive = new(EventMessage.OnOfferActive);

    /// <summary>The special offer has ended.</summary>
    public static readonly BusMessage OnOfferInactive = new(EventMessage.OnOfferInactive);

    /// <summary>The map's gates show their states again.</summary>
    public static readonly BusMessage UpdateGateStates = new(EventMessage.UpdateGateStates);

    /// <summary>The map's camera moves to where the player stands.</summary>
    public static readonly BusMessage MoveViewCamera = new(EventMessage.MoveViewCamera);

    /// <summary>The endless map has wrapped round; its levels are laid out again.</summary>
    public static readonly BusMessage UdpateLevelsInfinityMap = new(EventMessage.UdpateLevelsInfinityMap);

    /// <summary>True when the application pauses, false when it resumes.</summary>
    public static readonly BusMessage<bool> OnApplicationPause = new(EventMessage.OnApplicationPause);

    /// <summary>Whether the application has the focus.</summary>
    public static readonly BusMessage<bool> OnApplicationFocus = new(EventMessage.OnApplicationFocus);

    /// <summary>The build index of the scene loaded.</summary>
    public static readonly BusMessage<int> OnSceneLoaded = new(EventMessage.OnSceneLoaded);

    /// <summary>The build index of the scene unloaded.</summary>
    public static readonly BusMessage<int> OnSceneUnloaded = new(EventMessage.OnSceneUnloaded);

    /// <summary>The name of the logic variable to count one up.</summary>
    public static readonly BusMessage<string> LogicVarIncRequest = new(EventMessage.LogicVarIncRequest);

    /// <summary>A window, named by its service's interface.</summary>
    public static readonly BusMessage<Type> HidePopup = new(EventMessage.HidePopup);

    /// <summary>Why the match is left: one of <see cref="Session.LeaveReason"/>'s.</summary>
    public static readonly BusMessage<string> GameLeave = new(EventMessage.GameLeave);

    /// <summary>True for a new login, false to go on with the account as it is.</summary>
    public static readonly BusMessage<bool> Reconnect = new(EventMessage.Reconnect);

    /// <summary>Whether the player is on his way into a match.</summary>
    public static readonly BusMessage<bool> IsPlay = new(EventMessage.IsPlay);

    /// <summary>The coin balance as it is shown.</summary>
    public static readonly BusMessage<string> UpdateCurrency = new(EventMessage.UpdateCurrency);

    /// <summary>Whether the list starts again from its top.</summary>
    public static readonly BusMessage<bool> RefreshScrollView = new(EventMessage.RefreshScrollView);

    /// <summary>Whether the connection is to be restored; always raised false.</summary>
    public static readonly BusMessage<bool> ManualDisconnect = new(EventMessage.ManualDisconnect);

    /// <summary>The switch's state.</summary>
    public static readonly BusMessage<bool> OnSwitcher = new(EventMessage.OnSwitcher);

    /// <summary>The player's name.</summary>
    public static readonly BusMessage<string> SetOptionUserName = new(EventMessage.SetOptionUserName);

    /// <summary>The misses in a row.</summary>
    public static readonly BusMessage<int> SetMisclicCount = new(EventMessage.SetMisclicCount);

    /// <summary>"GameWon" after a won match, else empty.</summary>
    public static readonly BusMessage<string> ShowBattleRoyaleView = new(EventMessage.ShowBattleRoyaleView);

    /// <summary>Raised empty.</summary>
    public static readonly BusMessage<string> ShowHousingView = new(EventMessage.ShowHousingView);

    /// <summary>Whether the pictures' loading bar shows.</summary>
    public static readonly BusMessage<bool> SwitchGameImagesLoadingBar = new(EventMessage.SwitchGameImagesLoadingBar);

    /// <summary>The share of the pictures loaded.</summary>
    public static readonly BusMessage<float> SetGameImagesLoadingProgress = new(EventMessage.SetGameImagesLoadingProgress);

    /// <summary>The map camera's position.</summary>
    public static readonly BusMessage<Vector3> OnChangedCameraPosition = new(EventMessage.OnChangedCameraPosition);

    /// <summary>The level buttons whose stars to show.</summary>
    public static readonly BusMessage<List<Level>> SetGameLevelsStars = new(EventMessage.SetGameLevelsStars);

    /// <summary>A difference found: its index and the colour of its outline.</summary>
    public static readonly BusMessage<int, SKColor> OnMarkFound = new(EventMessage.OnMarkFound);

    /// <summary>A tap on a picture: its world position and the picture (1 or 2).</summary>
    public static readonly BusMessage<Vector2, int> OnMarkClick = new(EventMessage.OnMarkClick);

    /// <summary>A difference shown by a hint: its index and the colour of its outline.</summary>
    public static readonly BusMessage<int, SKColor> OnHintFound = new(EventMessage.OnHintFound);

    /// <summary>A window, named by its service's interface, and the arguments of its show.</summary>
    public static readonly BusMessage<Type, object[]> ShowPopup = new(EventMessage.ShowPopup);

    /// <summary>A window, named by its service's interface, and the arguments of its show, to wait behind those queued.</summary>
    public static readonly BusMessage<Type, object[]> SetPopupInQueue = new(EventMessage.SetPopupInQueue);

    /// <summary>The level and the mode of the match the player asked for.</summary>
    public static readonly BusMessage<int, GameMode> ManualNextGame = new(EventMessage.ManualNextGame);

    /// <summary>The level and the mode of the next match.</summary>
    public static readonly BusMessage<int, GameMode> NextGame = new(EventMessage.NextGame);

    /// <summary>The first place and the number of rows of the page.</summary>
    public static readonly BusMessage<int, int> GetPrevLeaderboard = new(EventMessage.GetPrevLeaderboard);

    /// <summary>The avatar and the name the player chose.</summary>
    public static readonly BusMessage<int, string> SetUserProps = new(EventMessage.SetUserProps);

    /// <summary>An attribute's name and its new value.</summary>
    public static readonly BusMessage<string, object> AttrSet = new(EventMessage.AttrSet);

    /// <summary>A response or push that carries data: the data, its message type and its error code.</summary>
    public static readonly BusMessage<QuorinObject, string, string> OnServerResponse = new(EventMessage.OnServerResponse);

    /// <summary>A weekly row: its model, its view and the board's type.</summary>
    public static readonly BusMessage<LeaderboardObjectModel, LeaderboardItem, int> OnInitLeaderboardItem =
        new(EventMessage.OnInitLeaderboardItem);

    /// <summary>A tournament row: its model, its view and the board's type.</summary>
    public static readonly BusMessage<ChampionPlayerDataModel, ChampionLeaderboardItem, int> OnInitChampionLeaderboardItem =
        new(EventMessage.OnInitChampionLeaderboardItem);
}
