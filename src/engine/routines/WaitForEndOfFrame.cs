namespace Twinsight.Engine;

/// <summary>Resumes the routine after drawing, in the end-of-frame phase of the same frame.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
