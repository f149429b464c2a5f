namespace Twinsight.Platform;

/// <summary>How a transfer ended. The body is empty unless it succeeded.</summary>
public sealed record HttpResult(HttpOutcome Outcome, int Status, byte[] Body, string Error)
{
    public bool IsSuccess => Outcome == HttpOutcome.Success;
}
