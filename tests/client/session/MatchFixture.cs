/*
 * Builds a match service on a stepped engine and surrounds it with recorders that write into one
 * shared list, Calls. A derived test pushes server messages with Push, steps the engine and
 * compares Calls, RoomEvents or the service's state. Room and Member make the payloads, and the
 * nested record classes stand in for popups, tables and the image loader. The constructor changes
 * the shared table flags, so Dispose must run to set them back.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Player;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

/// <summary>
/// The match service on a stepped engine, with the scenes registered empty and its collaborators recorded: pushes go
/// in on the bus as the server service raises them, and what the service did comes out as a list of calls.
/// </summary>
public abstract class MatchFixture : EngineTest
{
    /// <summary>
    /// The player's user id, set in the shared context; Room writes the same id into its first
    /// member so that the service can find the player.
    /// </summary>
    protected const int Own = 42;

    /// <param name="http">Stands between the game and the network, for a test that serves what the game downloads.</param>
    protected MatchFixture(Func<HttpMessageHandler, HttpMessageHandler>? http = null)
        : base(http)
    {
        QuorinApi.Context.Auth.UserID = Own;
        SceneManager.Register(ScenesInfo.StartSceneName, _ => { });
        SceneManager.Register(ScenesInfo.MainSceneName, _ => { });
        // Passed as a callback, so a derived class's override runs when the game scene is loaded
        // and not during this constructor.
        SceneManager.Register(ScenesInfo.GameSceneName, BuildGameScene);

        DisposablesController.ResetDomain();
        // Marks the tables as loaded without any download; Dispose undoes it.
        MarkTablesLoaded(true);

        Level = Spy.Create<ILevelService>(Calls);
        Character = Spy.Create<ICharacterService>(Calls);
        AutoJoin = Spy.Create<IAutoJoinService>(Calls);
        Popups = new PopupsRecord(Calls);
        Tables = new TablesRecord();
        Loader = new LoaderRecord(Calls);
        Match = new MatchmakingService(Loader, Popups, Tables);
        // These three collaborators are not constructor arguments but fields marked for resolving,
        // so they are filled in by hand once the service exists.
        Inject(Match, Level);
        Inject(Match, Character);
        Inject(Match, AutoJoin);
        LoadScene(ScenesInfo.MainSceneName);
    }

    /// <summary>
    /// One list for all recorders, so the order of calls across different collaborators can be
    /// asserted.
    /// </summary>
    protected List<string> Calls { get; } = [];

    protected MatchmakingService Match { get; }

    protected ILevelService Level { get; }

    protected ICharacterService Character { get; }

    protected IAutoJoinService AutoJoin { get; }

    protected PopupsRecord Popups { get; }

    protected TablesRecord Tables { get; }

    protected LoaderRecord Loader { get; }

    /// <summary>The in-room events the service has asked to send, by action.</summary>
    protected string[] RoomEvents => [.. QuorinApi.Context.Communicator.Requests
        .Where(request => request.MessageType == "room.event")
        .Select(request => request.Data?.SafeGetString("actionID") ?? "")];

    /// <summary>The game scene as the test wants it: empty unless the round screen is under test.</summary>
    protected virtual void BuildGameScene(Scene scene)
    {
    }

    protected static void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        // A frame of zero length lets the engine act on the load without moving time on.
        Application.Frame(TimeSpan.Zero, null);
    }

    /// <summary>
    /// Raises the same event as a server reply; without a payload an empty message is sent.
    /// </summary>
    protected static void Push(string type, string code, object? payload = null) =>
        EventController.Invoke(EventMessage.OnServerResponse, Message(payload ?? new { }), type, code);

    protected static QuorinObject Message(object payload) =>
        QuorinObject.FromJSONString(JsonSerializer.Serialize(payload)) ?? [];

    /// <summary>A room of the given members, the player first, joined through matchmaking.</summary>
    protected static object Room(string state = "", int round = 1, int imageIndex = 1, params object[] others) => new
    {
        actionID = "game.join",
        state,
        round,
        rounds = 3,
        imageID = 5,
        imageIndex,
        imagesAmount = 2,
        levelRow = new { id = 7, diffAmount = 3, imagesAmount = 2, playerAmount = 4, missWarnings = 3 },
        users = (object[])[new { id = Own.ToString(CultureInfo.InvariantCulture), name = "me" }, .. others],
    };

    protected static object Member(int id, int score = 0, bool isDead = false, int hitsTotal = 0) =>
        new { id = id.ToString(CultureInfo.InvariantCulture), score, isDead, hitsTotal };

    /// <summary>The round screen's shutters, as the game scene has them.</summary>
    protected static LevelManager Shutters()
    {
        var screen = new GameObject("RoundScreen");
        var manager = screen.AddComponent<LevelManager>();
        manager.shutterImageProgressor = new GameObject("ImageShutter", screen.Transform).AddComponent<Progressor>();
        manager.shutterRoundProgressor = new GameObject("RoundShutter", screen.Transform).AddComponent<Progressor>();
        return manager;
    }

    public override void Dispose()
    {
        // The service goes first, while tables and engine are still up; the base tears the engine
        // down last.
        Match.Dispose();
        MarkTablesLoaded(false);
        base.Dispose();
    }

    // The tables of the shared context, which other tests expect to find unloaded.
    private static void MarkTablesLoaded(bool loaded)
    {
        // The table list is private and has no setter to use here, so it is read by field name.
        // Renaming that field breaks every test built on this fixture.
        var tables = (System.Collections.IEnumerable)typeof(QuorinApiTables)
            .GetField("_tables", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(QuorinApi.Context.Tables)!;
        foreach (QuorinTable table in tables)
        {
            table.Loaded = loaded;
        }
    }

    protected static void Inject(object target, object value)
    {
        // Sets each marked field whose type accepts the value, and does nothing when none does.
        // Private fields declared in a base class of the target are not found by this search.
        foreach (var field in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (field.IsDefined(typeof(ResolveAttribute)) && field.FieldType.IsInstanceOfType(value))
            {
                field.SetValue(target, value);
            }
        }
    }

    /// <summary>Notes every call by name and otherwise behaves as an idle service: values kept, callbacks called.</summary>
    public class Spy : Fakes.IdleService
    {
        /// <summary>
        /// Filled by Create straight after the proxy is made, as the proxy's own construction takes
        /// no arguments.
        /// </summary>
        private List<string> _calls = null!;

        public static T Create<T>(List<string> calls)
            where T : class
        {
            var proxy = Create<T, Spy>();
            ((Spy)(object)proxy)._calls = calls;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            var method = targetMethod!;
            // Reads of properties are left out to keep the list to what the service did; setters
            // are noted with the value they were given.
            if (!method.IsSpecialName || method.Name.StartsWith("set_", StringComparison.Ordinal))
            {
                _calls.Add($"{method.DeclaringType!.Name}.{method.Name}({string.Join(", ", args ?? [])})");
            }

            // Runs after the note is made, so calls caused by a callback stand behind the call
            // that took it.
            return base.Invoke(method, args);
        }
    }

    public sealed class PopupsRecord(List<string> calls) : IPopupService
    {
        /// <summary>
        /// True by default, so the countdown holds nothing up unless a test sets it to false.
        /// </summary>
        public bool CountdownEnd { get; set; } = true;

        public void ShowPopup(Type type, params object[] args) => calls.Add("show " + type.Name);

        public void HidePopup(Type type) => calls.Add("hide " + type.Name);

        public T GetPopup<T>()
            where T : IPopup => (T)GetPopup(typeof(T));

        public IPopup GetPopup(Type type)
        {
            // The type is known at run time, so the generic Create is called through reflection.
            // Each request gives a new spy, but they share the one list.
            var popup = (IPopup)typeof(Spy).GetMethod(nameof(Spy.Create))!.MakeGenericMethod(type).Invoke(null, [calls])!;
            if (popup is IRoundResultsService)
            {
                // The results window's countdown, as the test sets it.
                return new ResultsRecord(this, calls);
            }

            return popup;
        }

        public void Dispose()
        {
        }
    }

    public sealed class ResultsRecord(PopupsRecord popups, List<string> calls) : IRoundResultsService
    {
        /// <summary>
        /// Read from the popups record at each call, so a test can end the countdown after the
        /// service has already taken this object.
        /// </summary>
        public bool IsCountdownEnd => popups.CountdownEnd;

        public Popup? Popup => null;

        public void OnWinStar() => calls.Add("OnWinStar");

        public void ShowPopup(params object[] args) => calls.Add("show IRoundResultsService");

        public void HidePopup() => calls.Add("hide IRoundResultsService");

        public void Dispose()
        {
        }
    }

    public sealed class TablesRecord : ITableService
    {
        public QuorinTableGameLevelsItem Row { get; } = new() { id = 7, diffAmount = 3, imagesAmount = 2, playerAmount = 4, missWarnings = 3 };

        public int Count { get; set; } = 600;

        /// <summary>
        /// The same row for any id, with the same numbers as the level row in Room, so both sources
        /// agree.
        /// </summary>
        public QuorinTableGameLevelsItem? GetGameLevel(int id) => Row;

        public QuorinTableRoyalBattleLevelsItem? GetBattleRoyaleGameLevel(int id) => null;

        public int GetGameLevelsCount() => Count;

        public void Dispose()
        {
        }
    }

    public sealed class LoaderRecord(List<string> calls) : IImagesDataLoader
    {
        public ImagePairDataModel? CurrentImagePair { get; private set; }

        public VersionModel VersionModel { get; } = new();

        public void StartLoadingImagesData(IReadOnlyList<QuorinTableGameLevelsItem> gameLevelsItems, IReadOnlyList<int> lastImageIds) =>
            calls.Add($"StartLoadingImagesData({string.Join(", ", lastImageIds)})");

        public void StartLoadingBattleRoyaleImagesData(
            IReadOnlyList<QuorinTableRoyalBattleLevelsItem> gameLevelsItems, IReadOnlyList<int> lastImageIds)
        {
        }

        /// <summary>
        /// The next image is simply the following number, which makes the expected ids easy to work
        /// out: after 5 comes 6.
        /// </summary>
        public int GetNextImageId(int currentImageId, int diffCount, bool isHardImage) => currentImageId + 1;

        public void AssignCurrentLevelData(int imageId, int diffAmount, int imagePairsAmount, Action? callback, SourceType sourceType)
        {
            calls.Add($"AssignCurrentLevelData({imageId})");
            // The pair is set before the callback runs, so code inside the callback already sees
            // the new image.
            CurrentImagePair = new ImagePairDataModel
            {
                ImageId = imageId,
                DiffAmount = diffAmount,
                ImagePairsAmount = imagePairsAmount,
                Source = sourceType,
            };
            // Called at once and not on a later frame, as though the images were already there.
            callback?.Invoke();
        }

        public void Dispose()
        {
        }
    }
}
