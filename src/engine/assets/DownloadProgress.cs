namespace Twinsight.Engine;

/// <summary>The bytes of one operation that have arrived. Workers write it, the main thread reads it.</summary>
internal sealed class DownloadProgress
{
    private volatile BundleStore.Transfer[] _transfers = [];

    public float Fraction => _transfers is { Length: > 0 } transfers
        ? (float)transfers.Sum(transfer => transfer.Received) / transfers.Sum(transfer => transfer.Size)
        : 0;

    public void Follow(BundleStore.Transfer[] transfers) => _transfers = transfers;
}
