using System.Globalization;

namespace Twinsight.Platform.Tests;

/// <summary>Periods are written with the month names of the player's language, so the runtime must carry them.</summary>
public sealed class CultureTests
{
    [Theory]
    [InlineData("en", "05 March 2026")]
    [InlineData("ru", "05 марта 2026")]
    [InlineData("de", "05 März 2026")]
    public void DatesTakeTheMonthNamesOfTheLanguage(string language, string expected) =>
        Assert.Equal(expected, new DateTime(2026, 3, 5).ToString("dd MMMM yyyy", CultureInfo.GetCultureInfo(language)));
}
