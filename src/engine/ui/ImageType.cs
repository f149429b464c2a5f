namespace Twinsight.Engine;

public enum ImageType
{
    Simple,

    /// <summary>Nine slices: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only a part, <see cref="Image.FillAmount"/>, is shown, as a bar or a clock hand sweeps it.</summary>
    Filled,
}
