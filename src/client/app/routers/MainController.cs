/*
 * Subscribes to bus messages in its constructor and passes each one on to the character service or
 * the leaderboard service. It keeps no state but the service provider, and the handlers hold no
 * logic beyond choosing the target call and filling in a few fixed arguments. A message therefore
 * takes effect only while this object's subscriptions exist, and its outcome is decided by the
 * service it reaches.
 */
using Twinsight.Competition;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.App;

/// <summary>Turns the views' player, main-screen and leaderboard messages into service calls.</summary>
public sealed class MainController : Service
{
    private readonly IServiceProvider _serviceProvider;

    public MainController(IServiceProvider serviceProvider)
    {
        // Stored before the subscriptions, since every handler reaches its service through it.
        _serviceProvider = serviceProvider;
        Listen(Bus.GamePayTimeout, GamePayTimeout);
        Listen(Bus.WinnerChestReplay, WinnerChestReplay);
        Listen(Bus.FacebookInit, FacebookInit);
        Listen(Bus.OnChestClose, OnChestClose);
        Listen(Bus.OnKeyHolderClose, OnKeyHolderClose);
        Listen(Bus.NextGame, NextGame);
        Listen(Bus.ManualNextGame, ManualNextGame);
        Listen(Bus.GetLBReward, GetLBReward);
        Listen(Bus.OnCheckEpisodeChest, CheckEpisodeChest);
        Listen(Bus.SetUserProps, SetUserProps);
        Listen(Bus.LogicVarIncRequest, LogicVarIncRequest);
        Listen(Bus.IsPlay, IsPlay);
        Listen(Bus.GetAllAttrs, GetAllAttrs);
        Listen(Bus.CheckAllFeatures, CheckAllFeatures);
        Listen(Bus.AttrSet, RequestKitAttrSet);
        Listen(Bus.SetPopupInQueue, SetInQueue);
        // This and the next subscription share a method name; the argument types of the message
        // pick the overload, so player rows and champion rows reach different service calls.
        Listen(Bus.OnInitLeaderboardItem, OnInitLeaderboardItem);
        Listen(Bus.OnInitChampionLeaderboardItem, OnInitLeaderboardItem);
        Listen(Bus.OnSwitcher, OnSwitcher);
        Listen(Bus.GetPrevLeaderboard, GetPrevLeaderboard);
    }

    /// <summary>
    /// Looked up at each message instead of once in the constructor, so creating this controller
    /// does not yet ask for the service.
    /// </summary>
    private ICharacterService Character => _serviceProvider.GetService<ICharacterService>();

    private ILeaderboardService Leaderboard => _serviceProvider.GetService<ILeaderboardService>();

    private void GamePayTimeout() => Character.GamePayTimeout();

    private void WinnerChestReplay() => Character.WinnerChestReplay();

    private void FacebookInit() => Character.FacebookInitialize();

    private void OnChestClose() => Character.OnChestPopupClose();

    private void OnKeyHolderClose() => Character.OnKeyHolderPopupClose();

    private void NextGame(int levelId, GameMode gameMode) => Character.NextGame(levelId, gameMode);

    private void ManualNextGame(int levelId, GameMode gameMode) => Character.ManualNextGame(levelId, gameMode);

    private void GetLBReward() => Character.GetLBReward();

    private void CheckEpisodeChest() => Character.CheckEpisodeChest();

    private void SetUserProps(int avatarID, string name) => Character.SetUserProps(avatarID, name);

    private void LogicVarIncRequest(string name) => Character.LogicVarIncRequest(name);

    /// <summary>
    /// Sets a property, unlike the other handlers, so the service holds the last value raised.
    /// </summary>
    private void IsPlay(bool isPlay) => Character.IsPlay = isPlay;

    /// <summary>
    /// The message carries no arguments, so null goes in the place of the service's parameter.
    /// </summary>
    private void GetAllAttrs() => Character.GetAllAttrs(null);

    /// <summary>
    /// The bus message has no parameters either; false and null are fixed here for every request
    /// that arrives this way.
    /// </summary>
    private void CheckAllFeatures() => Character.CheckAllFeatures(false, null);

    private void RequestKitAttrSet(string attrName, object val) => Character.SetAttr(attrName, val);

    private void SetInQueue(Type type, object[] args) => Character.SetPopupInQueue(type, args);

    private void OnInitLeaderboardItem(LeaderboardObjectModel obj, LeaderboardItem leaderboardItem, int lbType) =>
        Leaderboard.OnInitLeaderboardItem(obj, leaderboardItem, lbType);

    /// <summary>
    /// The overload for champion rows, which differ in both the model and the item type.
    /// </summary>
    private void OnInitLeaderboardItem(ChampionPlayerDataModel player, ChampionLeaderboardItem leaderboardItem, int lbType) =>
        Leaderboard.OnInitChampionLeaderboardItem(player, leaderboardItem, lbType);

    private void OnSwitcher(bool state) => Leaderboard.OnSwitcher(state);

    private void GetPrevLeaderboard(int place, int limit) => Leaderboard.RequestPrevLeaderboard(place, limit);
}
