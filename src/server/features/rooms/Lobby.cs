using System.Collections.Concurrent;
using Twinsight.Server.Dispatch;

namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// The rooms of one server: the one gathering for each level, and the room each player is in. Players who ask for a
/// level within <see cref="GatherWindow"/> of the first share its room; simulated players take the seats left.
/// </summary>
internal sealed class Lobby(ServerContext server, IMatchResults? results)
{
    public static readonly TimeSpan GatherWindow = TimeSpan.FromSeconds(3);

    private readonly Lock _lock = new();
    private readonly Dictionary<(string Table, int Id), Room> _gathering = [];
    private readonly ConcurrentDictionary<long, Room> _roomOf = new();
    private long _lastRoom;

    public IMatchResults? Results => results;

    public Room? RoomOf(long account) => _roomOf.GetValueOrDefault(account);

    public void Forget(long account, Room room) => _roomOf.TryRemove(KeyValuePair.Create(account, room));

    /// <summary>Seats the player in the level's gathering room, opening one when there is none; true for a new room.</summary>
    public (Room Room, bool Opened) Seat(long account, LevelRow row)
    {
        // A player who asks again has given up the room he was in, as far as his client knows.
        RoomOf(account)?.Abandon(account);

        lock (_lock)
        {
            if (_gathering.TryGetValue((row.Table, row.Id), out var open) && open.TrySeat(account))
            {
                _roomOf[account] = open;
                if (open.IsFull)
                {
                    _gathering.Remove((row.Table, row.Id));
                }

                return (open, false);
            }

            var room = new Room(this, server, row, Interlocked.Increment(ref _lastRoom));
            room.TrySeat(account);
            _roomOf[account] = room;
            if (!room.IsFull)
            {
                _gathering[(row.Table, row.Id)] = room;
            }

            return (room, true);
        }
    }

    /// <summary>Seats the player in a room of his own, which forms at once: the battle royale's seats are all simulated.</summary>
    public Room SeatAlone(long account, LevelRow row, RoyaleSeries royale)
    {
        RoomOf(account)?.Abandon(account);
        var room = new Room(this, server, row, Interlocked.Increment(ref _lastRoom), royale);
        room.TrySeat(account);
        _roomOf[account] = room;
        return room;
    }

    /// <summary>Forms a full room now; a room with free seats forms when its window has passed.</summary>
    public void Gathered(Room room, bool opened)
    {
        if (room.IsFull)
        {
            room.Form();
            return;
        }

        if (!opened)
        {
            return;
        }

        ITimer? timer = null;
        timer = server.Clock.CreateTimer(
            _ => Platform.Log.Guard(() =>
            {
                timer?.Dispose();
                server.Run(() =>
                {
                    lock (_lock)
                    {
                        if (_gathering.GetValueOrDefault((room.Row.Table, room.Row.Id)) == room)
                        {
                            _gathering.Remove((room.Row.Table, room.Row.Id));
                        }
                    }

                    room.Form();
                });
            }),
            null,
            Timeout.InfiniteTimeSpan,
            Timeout.InfiniteTimeSpan);
        timer.Change(GatherWindow, Timeout.InfiniteTimeSpan);
    }

    /// <summary>Takes the player out of a room still gathering; false once it has formed.</summary>
    public bool Unseat(long account)
    {
        if (RoomOf(account) is not { } room || !room.TryUnseat(account))
        {
            return false;
        }

        Forget(account, room);
        return true;
    }
}
