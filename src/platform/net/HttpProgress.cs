namespace Twinsight.Platform;

public readonly record struct HttpProgress(long Received, long? Announced)
{
    /// <summary>From 0 to 1; stays 0 when no length was announced.</summary>
    public float Fraction => Announced is > 0 and var length ? (float)Received / length : 0;
}
