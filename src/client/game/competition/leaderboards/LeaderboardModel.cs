using Orvalis;
using Twinsight.Session;

namespace Twinsight.Competition;

/// <summary>One reply of "leaderboard.get".</summary>
public sealed class LeaderboardModel : BaseResponseModel
{
    public List<LeaderboardObjectModel> list { get; set; } = [];
    public LeaderboardObjectModel? self { get; set; }
    public int timeLeft { get; set; }
    public string boardID { get; set; } = "";
    public int period { get; set; }
    public double startTS { get; set; }
    public double endTS { get; set; }

    /// <summary>
    /// Reads a reply straight from the message. Each row's public info is parsed on its own, so one player's name with
    /// quotes, back-slashes or markup can spoil at most that player's info, which then reads as blank.
    /// </summary>
    public static LeaderboardModel Read(IDictionary<string, object?> data) => new()
    {
        boardID = QuorinObject.SafeGetString(data, "boardID"),
        list = data.TryGetValue("list", out var rows) && rows is System.Collections.IList items
            ? [.. items.OfType<IDictionary<string, object?>>().Select(ReadRow)]
            : [],
        self = data.TryGetValue("self", out var self) && self is IDictionary<string, object?> own ? ReadRow(own) : null,
        timeLeft = Number(data, "timeLeft"),
        period = Number(data, "period"),
        startTS = Number(data, "startTS"),
        endTS = Number(data, "endTS"),
    };

    public static LeaderboardObjectModel ReadRow(IDictionary<string, object?> row)
    {
        var info = QuorinObject.SafeGetString(row, "info");
        return new LeaderboardObjectModel
        {
            place = Number(row, "place"),
            score = Number(row, "score"),
            id = Number(row, "id"),
            info = info,
            deserializedInfo = ReadInfo(info),
        };
    }

    /// <summary>The info of one row, or a blank one when the text is no JSON object of the expected fields.</summary>
    public static LeaderboardInfoModel ReadInfo(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new LeaderboardInfoModel();
        }

        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<LeaderboardInfoModel>(text, InfoJson) ?? new LeaderboardInfoModel();
        }
        catch (System.Text.Json.JsonException)
        {
            return new LeaderboardInfoModel();
        }
    }

    private static readonly System.Text.Json.JsonSerializerOptions InfoJson = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    private static int Number(IDictionary<string, object?> data, string key)
    {
        try
        {
            return data.TryGetValue(key, out var value) && value is IConvertible number
                ? (int)Math.Clamp(Convert.ToDouble(number, CultureInfo.InvariantCulture), int.MinValue, int.MaxValue)
                : 0;
        }
        catch (FormatException)
        {
            return 0;
        }
    }
}
