using System.Runtime.CompilerServices;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Features.Competition;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// Classic and battle-royale matches: "matchmaking.add" and "matchmaking.remove", the in-match events "game.ready", "game.click" and
/// "game.leave", the paid hint and miss, and the room's state again for a player who logs in while in a match.
/// <paramref name="results"/> hears each player's outcome; without it a match changes only the pictures played.
/// </summary>
public sealed class RoomsFeature(IMatchResults? results = null) : IFeature
{
    private const string ClassicType = "game";
    private const string RoyaleSubtype = "royale";

    private readonly ConditionalWeakTable<ServerContext, Lobby> _lobbies = [];

    public void Register(HandlerRegistry registry)
    {
        registry.Request("matchmaking.add", Add);
        registry.Request("matchmaking.remove", request =>
            request.Reply(Lobby(request).Unseat(request.AccountId) ? ErrorCodes.Ok : RoomCodes.WrongState));
        registry.RoomEvent("game.ready", request => InRoom(request)?.Ready(request));
        registry.RoomEvent("game.click", request => InRoom(request)?.Click(request));
        registry.RoomEvent("game.leave", request => InRoom(request)?.Leave(request));
        registry.Action("game.payHint", request => Paying(request)?.PayHint(request));
        registry.Action("game.payMiss", request => Paying(request)?.PayMiss(request));
        registry.AfterLogin(request => Lobby(request).RoomOf(request.AccountId)?.Rejoin(request.AccountId));
    }

    private Lobby Lobby(Request request) => _lobbies.GetValue(request.Server, server => new Lobby(server, results));

    private void Add(Request request)
    {
        if (request.Text("typeID") != ClassicType || request.Integer("levelID") is not { } level)
        {
            throw new BadRequestException("No classic level asked for.");
        }

        var content = request.Server.Content;
        var subtype = request.Text("subtype");
        if (subtype == RoyaleSubtype)
        {
            AddRoyale(request, level);
            return;
        }

        // The level as the player's map shows it: from the table his client reads.
        var table = LevelRows.TableFor(content, request.Server.Attributes.GetInt(request.AccountId, "abGameLevels"));
        if (subtype is { Length: > 0 } || LevelRows.Find(content, level, table) is not { } row)
        {
            request.Reply(ErrorCodes.ParamsWrong);
            return;
        }

        var lobby = Lobby(request);
        var (room, opened) = lobby.Seat(request.AccountId, row);
        request.Reply(ErrorCodes.Ok);
        lobby.Gathered(room, opened);
    }

    /// <summary>A royale match at the asked level of the royale table: the player's own room with a fresh bracket.</summary>
    private void AddRoyale(Request request, long level)
    {
        if (LevelRows.Find(request.Server.Content, level, RoyaleRows.Table) is not { } row)
        {
            request.Reply(ErrorCodes.ParamsWrong);
            return;
        }

        var bracket = new RoyaleBracket(RoyaleRows.Players(row), BotNames.AvatarPath, Platform.Host.Random);
        var room = Lobby(request).SeatAlone(request.AccountId, row, new RoyaleSeries(bracket));
        request.Reply(ErrorCodes.Ok);
        room.Form();
    }

    private Room? InRoom(Request request)
    {
        var room = Lobby(request).RoomOf(request.AccountId);
        if (room is null)
        {
            request.Reply(RoomCodes.NotInRoom);
        }

        return room;
    }

    private Room? Paying(Request request)
    {
        var room = Lobby(request).RoomOf(request.AccountId);
        if (room is null)
        {
            request.Reply(RoomCodes.WrongState);
        }

        return room;
    }
}
