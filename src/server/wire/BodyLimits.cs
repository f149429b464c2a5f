namespace Twinsight.Server.Wire;

/// <summary>How many inflated bytes one body, and all bodies of one message or batch, may come to.</summary>
public readonly record struct BodyLimits(int Frame, int Batch)
{
    public static BodyLimits Of(ServerOptions options) => new(options.MaxFrameBytes, options.MaxBatchBytes);
}
