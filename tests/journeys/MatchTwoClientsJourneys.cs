using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;
using Twinsight.Session;

namespace Twinsight.Journeys;

/// <summary>Two players' clients, each with its own connection, in one room of one server.</summary>
public sealed class MatchTwoClientsJourneys : MatchJourney
{
    [Fact]
    public void Two_clients_in_one_room_play_one_match_and_each_sees_the_others_finds()
    {
        Launch();
        PassTutorial();
        using var rival = new OtherGame(ServerPort, Host.Clock.GetUtcNow());
        rival.RunAlongside(this);

        // The other player speaks over the WebSocket, this one over UDP: one room hears both transports.
        rival.Call(nameof(SecondPlayer.Begin), true);
        var level = FirstLevel(players: 2);
        ToMap();

        // Both ask within the server's window for gathering a room, once the maps have settled after the tutorial.
        Within(() => false, MapSettles);
        Assert.True((bool)rival.Call(nameof(SecondPlayer.AskFor), level)!, "The other player's map asked for no match.");
        Assert.True(AskQuickly(level), "The map asked for no match.");
        Await(() => RoundOpen && (bool)rival.Call(nameof(SecondPlayer.IsRoundOpen))!, RoundOpens, "both players' round to open");

        var other = (int)rival.Call(nameof(SecondPlayer.PlayerId))!;
        Assert.NotEqual(LocalPlayer.Id, other);
        Assert.Equal(level, Match.LevelID);
        Assert.Contains(Room.users, member => member.id == other.ToString(CultureInfo.InvariantCulture) && !member.isBot);
        Assert.Equal(Room.users.Select(member => member.id).Order(), (string[])rival.Call(nameof(SecondPlayer.MemberIds))!);

        // This player taps a difference a little more often than the other, so that the match has a winner; a picture
        // ends when one player has found all of it, so the other's last taps may come too late, as a player's would.
        var screened = false;
        var frame = 0;
        Await(() =>
        {
            frame++;
            if (frame % OwnPace == 0)
            {
                TapNextDifference();
            }

            if (frame % OtherPace == 0)
            {
                rival.Call(nameof(SecondPlayer.TapNext));
            }

            // Each shows the other's finds on the other's card, as they come.
            if (!screened && RoundOpen && CardFindsOf(other) > 1 && (int)rival.Call(nameof(SecondPlayer.CardFinds), LocalPlayer.Id)! > 1)
            {
                Assert.True(CardFindsOf(other) <= FindsOf[other], "A card shows finds the server never made.");
                Screen("TwoClientsRound");
                rival.Call(nameof(SecondPlayer.Screen), "TwoClientsRoundOther");
                screened = true;
            }

            return Match.IsGameFinished && (bool)rival.Call(nameof(SecondPlayer.IsOver))!;
        }, MatchLasts, "the end of the match for both players");

        // Each client was told of the other's finds, and shows them on the other's card.
        var ownFinds = FindsOf.GetValueOrDefault(LocalPlayer.Id);
        var otherFinds = FindsOf.GetValueOrDefault(other);
        Assert.True(otherFinds > 0, "This client heard of none of the other player's finds.");
        Assert.Equal(otherFinds, (int)rival.Call(nameof(SecondPlayer.FindsBy), other)!);
        Assert.Equal(ownFinds, (int)rival.Call(nameof(SecondPlayer.FindsBy), LocalPlayer.Id)!);
        Assert.True(screened, "No round showed the other player's finds.");
        Assert.True(Match.GameWasWon);
        Assert.False((bool)rival.Call(nameof(SecondPlayer.Won))!);

        Await(() => MainScreenUp && CurtainsOpen && (bool)rival.Call(nameof(SecondPlayer.IsOnOpenMap))!, 60, "both players' maps");
    }

    /// <summary>Frames between this player's taps.</summary>
    private const int OwnPace = 20;

    /// <summary>Frames between the other player's taps.</summary>
    private const int OtherPace = 29;

    /// <summary>Game time for the map's animations after a match, during which it does not start the next.</summary>
    public const double MapSettles = 5;

    /// <summary>The finds that the card of that player shows this round; -1 when it has no card.</summary>
    internal static int CardFindsOf(int player) =>
        Level.Users.Find(card => card.userId == player.ToString(CultureInfo.InvariantCulture))?.FoundedDiffs ?? -1;

    /// <summary>
    /// The game keeps its state in statics, so a second game in this process needs its own copy of every assembly of
    /// the game and of these journeys; the framework's stay shared. Its frames run with this journey's, on its own clock
    /// that starts at this one's time and moves as far each frame, so that the server sees both at one pace.
    /// </summary>
    private sealed class OtherGame : IDisposable
    {
        private readonly object _player;

        public OtherGame(int serverPort, DateTimeOffset start)
        {
            var journeys = typeof(SecondPlayer).Assembly;
            var games = new Copies(journeys.Location);
            var type = games.LoadFromAssemblyPath(journeys.Location).GetType(typeof(SecondPlayer).FullName!, throwOnError: true)!;
            _player = Unwrapped(() => Activator.CreateInstance(type, serverPort, start)!);
        }

        /// <summary>Each journey's frames step the other's too.</summary>
        public void RunAlongside(GameJourney journey)
        {
            var other = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), _player, nameof(GameJourney.StepOwn));
            journey.Alongside = other;
            _player.GetType().GetProperty(nameof(GameJourney.Alongside))!.SetValue(_player, (Action<int>)journey.StepOwn);
        }

        public object? Call(string method, params object?[] arguments) =>
            Unwrapped(() => _player.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)!
                .Invoke(_player, arguments));

        public void Dispose() => Unwrapped<object?>(() =>
        {
            ((IDisposable)_player).Dispose();
            return null;
        });

        private static T Unwrapped<T>(Func<T> call)
        {
            try
            {
                return call();
            }
            catch (TargetInvocationException error) when (error.InnerException is { } inner)
            {
                ExceptionDispatchInfo.Capture(inner).Throw();
                throw;
            }
        }

        /// <summary>Loads the assemblies next to the journeys afresh, native libraries as the journeys' own deps say.</summary>
        private sealed class Copies(string mainAssembly) : AssemblyLoadContext("other player", isCollectible: false)
        {
            private readonly AssemblyDependencyResolver _resolver = new(mainAssembly);

            protected override Assembly? Load(AssemblyName assemblyName) =>
                _resolver.ResolveAssemblyToPath(assemblyName) is { } path ? LoadFromAssemblyPath(path) : null;

            protected override IntPtr LoadUnmanagedDll(string unmanagedDllName) =>
                _resolver.ResolveUnmanagedDllToPath(unmanagedDllName) is { } path ? LoadUnmanagedDllFromPath(path) : IntPtr.Zero;
        }
    }
}

/// <summary>The other player of <see cref="MatchTwoClientsJourneys"/>: a game of its own, driven from that journey.</summary>
public sealed class SecondPlayer(int serverPort, DateTimeOffset start) : MatchJourney(serverPort, start)
{
    /// <summary>Starts the game, plays its tutorial and waits on the open map.</summary>
    public void Begin(bool webSocket)
    {
        Launch(webSocket);
        PassTutorial();
        ToMap();
    }

    public bool AskFor(int level) => AskQuickly(level);

    public bool IsRoundOpen() => RoundOpen;

    public int PlayerId() => LocalPlayer.Id;

    public string[] MemberIds() => [.. Room.users.Select(member => member.id).Order()];

    public void TapNext() => TapNextDifference();

    public bool IsOver() => Match.IsGameFinished || Match.GameWasLost;

    public bool Won() => Match.GameWasWon;

    /// <summary>How many finds of that player this client heard of.</summary>
    public int FindsBy(int player) => FindsOf.GetValueOrDefault(player);

    public int CardFinds(int player) => MatchTwoClientsJourneys.CardFindsOf(player);

    public bool IsOnOpenMap() => MainScreenUp && CurtainsOpen;

    public new void Screen(string name) => base.Screen(name);
}
