/*
 * Handles what players do to the current picture: clicks, and coin payments for a hint or for
 * clearing misses. Click checks the request under the room's lock, counts a miss itself and passes
 * a new hit to Find, which awards points through Score and ends the picture or schedules a bot's
 * next find. PayHint and PayMiss go through Playing and then Charge, which answer the request for
 * them.
 */
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Rooms;

internal sealed partial class Room
{
    public void Click(Request request)
    {
        // The flag may come as a bool or a whole number, so 1 and true both mean a hit; an absent
        // or other value is refused.
        var hit = request.Data.GetValueOrDefault("hit") switch
        {
            bool flag => flag,
            long number => number != 0,
            _ => throw new BadRequestException("No \"hit\"."),
        };
        var idx = request.Integer("idx") ?? throw new BadRequestException("No \"idx\".");
        lock (_lock)
        {
            if (Member(request.AccountId) is not { Gone: false } member)
            {
                request.Reply(RoomCodes.NotInRoom);
                return;
            }

            if (member.Dead)
            {
                request.Reply(RoomCodes.UserIsDead);
                return;
            }

            if (!hit)
            {
                if (State == StateGame)
                {
                    member.Misses++;
                    member.MissesTotal++;
                }

                request.Reply(ErrorCodes.Ok);
                return;
            }

            // Indexes run through all pictures of a round: 5 differences and 3 pictures allow 0 to
            // 14. Checking the long here keeps the casts to int below from overflowing.
            if (idx < 0 || idx >= D * Row.PicturesPerRound)
            {
                request.Reply(ErrorCodes.ParamsWrong);
                return;
            }

            // A replay of a find already counted changes nothing.
            if (member.Hits.Contains((int)idx))
            {
                request.Reply(ErrorCodes.Ok);
                return;
            }

            // Only the current picture takes new finds: with D 5 and ImageIndex 2 that is 5 to 9.
            if (State != StateGame || idx < D * (ImageIndex - 1) || idx >= D * ImageIndex)
            {
                request.Reply(RoomCodes.WrongState);
                return;
            }

            request.Reply(ErrorCodes.Ok);
            Find(member, (int)idx);
        }
    }

    public void PayHint(Request request)
    {
        lock (_lock)
        {
            if (Playing(request) is not { } member)
            {
                return;
            }

            // The client shows the second list when its start attribute asks for it, and pays what it shows.
            var list = _server.Attributes.GetInt(request.AccountId, "abTipPrice") == 1 ? "tipPrices2" : "tipPrices1";
            var prices = Prices(_server.Content, list);
            // The price follows the hints already bought on this picture and stays at the last
            // entry: prices 10, 20, 30 make a fifth hint cost 30. An empty list makes hints free.
            var price = prices.Count == 0 ? 0 : prices[Math.Min(member.HintsOnPicture, prices.Count - 1)];
            if (Charge(request, price))
            {
                member.HintsOnPicture++;
                member.Payments++;
            }
        }
    }

    public void PayMiss(Request request)
    {
        lock (_lock)
        {
            if (Playing(request) is { } member && Charge(request, MissPrice))
            {
                member.Misses = 0;
                member.Payments++;
            }
        }
    }

    /// <summary>
    /// Entries that are not whole numbers become 0, so that later prices keep their place; a
    /// missing key or a value that is no list gives an empty list.
    /// </summary>
    private static List<int> Prices(Content.IContentSource content, string key) =>
        content.Variables.FirstOrDefault(v => v.Key == key)?.Value is System.Collections.IEnumerable items and not string
            ? [.. items.Cast<object?>().Select(i => i is int or long ? Convert.ToInt32(i, System.Globalization.CultureInfo.InvariantCulture) : 0)]
            : [];

    /// <summary>The sender when it may pay in this room now; otherwise the request is answered and null comes back.</summary>
    private Member? Playing(Request request)
    {
        if (Member(request.AccountId) is not { Gone: false, Dead: false } member || State != StateGame)
        {
            request.Reply(RoomCodes.WrongState);
            return null;
        }

        return member;
    }

    /// <summary>
    /// Answers the request on both paths, so callers must not reply again. A balance equal to the
    /// price is enough: 30 coins pay 30 and leave 0.
    /// </summary>
    private bool Charge(Request request, int price)
    {
        var coins = _server.Attributes.GetInt(request.AccountId, "coins");
        if (coins < price)
        {
            request.Reply(RoomCodes.NotEnoughMoney);
            return false;
        }

        _server.ChangeAttributes(request.AccountId, new Dictionary<string, object?> { ["coins"] = coins - price });
        request.Reply(ErrorCodes.Ok);
        return true;
    }

    /// <summary>
    /// The caller must have checked that idx is new to the finder, as HitsTotal rises without a
    /// look at what Add returns.
    /// </summary>
    private void Find(Member finder, int idx)
    {
        finder.Hits.Add(idx);
        finder.HitsTotal++;
        var scores = new List<(int Points, string Source)> { (HitPoints, "hit") };
        if (_foundByAnyone.Add(idx))
        {
            scores.Add((FirstHitBonus, "hitFirst"));
        }

        var pictureDone = PictureComplete(finder);
        if (pictureDone)
        {
            _pictureFinisher = finder;
            // Before the find itself, so that the finder's card counts it: cards take points only at a find.
            scores.Add((PictureBonus, "image"));
        }

        foreach (var (points, source) in scores)
        {
            Score(finder, points, source);
        }

        Broadcast("game.clicked", new() { ["userID"] = finder.Id, ["idx"] = idx });
        if (pictureDone)
        {
            PictureDone();
        }
        else if (finder.IsBot)
        {
            ScheduleFind(finder, firstOfPicture: false, lead: TimeSpan.Zero);
        }
    }

    /// <summary>
    /// The source picks the subtotal and goes to the clients as "src". The winner's "game" has no
    /// case here, so it counts only towards MatchScore.
    /// </summary>
    private void Score(Member member, int points, string source)
    {
        switch (source)
        {
            case "hit":
                member.ScoreHit += points;
                break;
            case "hitFirst":
                member.ScoreHitFirst += points;
                break;
            case "image":
                member.ScoreImage += points;
                break;
            case "round":
                member.ScoreRound += points;
                break;
        }

        member.MatchScore += points;
        Broadcast("game.score", new() { ["userID"] = member.Id, ["val"] = points, ["src"] = source });
    }
}
