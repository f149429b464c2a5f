namespace Twinsight.Server.Content;

/// <summary>The champion tournament's prizes, halving every few places down to a floor.</summary>
public sealed class ChampTour
{
    public const int PlaceCount = 20;

    private const int FirstPrize = 5000;
    private const double FallPerPlace = 0.8;
    private const int RoundTo = 10;
    private const int LeastPrize = 100;

    public static IEnumerable<RewardRow> Rows() => Enumerable.Range(1, PlaceCount).Select(place => new RewardRow(
        place, Math.Max(LeastPrize, (int)Math.Round(FirstPrize * Math.Pow(FallPerPlace, place - 1) / RoundTo) * RoundTo)));
}
