namespace Twinsight.Session;

/// <summary>The stages of the first match.</summary>
public static class Tutorial
{
    public const int FirstPictureDone = 2;
    public const int HintAsked = 3;
    public const int Over = 4;
}
