/*
 * Answers the picture lookups from three live sources: the server's variables, the player's
 * attributes and the character service's list of keyed values. Find does the keyed lookup, and
 * ImagesAmount and HardImages turn the untyped value it returns into numbers. Nothing is cached,
 * so each call sees the values of that moment.
 */
using Orvalis.Quorin;
using Twinsight.Player;

namespace Twinsight.Levels;

/// <summary>Reads the picture variables from the server's game variables and the player's attributes.</summary>
public sealed class GameImageVariables(Func<ICharacterService?> character) : IImageVariables
{
    public int FakeModeLevelMin => QuorinApi.Vars.fakeModeLevelMin;

    public int FakeModeXORValue => QuorinApi.Vars.fakeModeXORValue;

    /// <summary>
    /// For diffCount 7 the key is "game.numImages7". Text is convertible too, so "120" gives 120; a
    /// missing key or text that is no number gives 0.
    /// </summary>
    public int ImagesAmount(int diffCount) =>
        Find(string.Create(CultureInfo.InvariantCulture, $"game.numImages{diffCount}")) switch
        {
            IConvertible number => ToInt(number),
            System.Text.Json.JsonElement { ValueKind: System.Text.Json.JsonValueKind.Number } element => element.GetInt32(),
            _ => 0,
        };

    /// <summary>
    /// The order of the cases matters: a string is also a sequence of convertible characters, so it
    /// is shut out before the general case and gives an empty list.
    /// </summary>
    public IReadOnlyList<int> HardImages(int diffCount) =>
        Find(string.Create(CultureInfo.InvariantCulture, $"gameHardImages{diffCount}")) switch
        {
            IEnumerable<int> ids => [.. ids],
            System.Text.Json.JsonElement { ValueKind: System.Text.Json.JsonValueKind.Array } element =>
                [.. element.EnumerateArray().Where(item => item.ValueKind == System.Text.Json.JsonValueKind.Number)
                    .Select(item => item.GetInt32())],
            System.Collections.IEnumerable items and not string => [.. items.OfType<IConvertible>().Select(ToInt)],
            _ => [],
        };

    public int FakeImageId(int diffCount)
    {
        var attributes = QuorinApi.UserAttr.UserAttributes;
        var attribute = diffCount switch
        {
            5 => attributes.fakeImageID5,
            6 => attributes.fakeImageID6,
            7 => attributes.fakeImageID7,
            8 => attributes.fakeImageID8,
            9 => attributes.fakeImageID9,
            10 => attributes.fakeImageID10,
            _ => null,
        };
        // Counts outside 5 to 10 have no attribute and end here as 0, like an attribute without a
        // value.
        return attribute?.GetValue() ?? 0;
    }

    private static int ToInt(IConvertible value)
    {
        try
        {
            return value.ToInt32(CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is FormatException or OverflowException or InvalidCastException)
        {
            return 0;
        }
    }

    private object? Find(string key) => character()?.AllVars?.data.Find(item => item.key == key)?.val;
}
