namespace Orvalis.Quorin;

public class AmazonIdFetcher : AuthIdFetcher
{
    public override void Fetch(bool waitInitialization, Action<string>? callback) =>
        Answer(waitInitialization, () => Value, callback);

    public void SetValue(string? value) => Value = "fakeid".Equals(value, StringComparison.OrdinalIgnoreCase) ? "" : value ?? "";
}
