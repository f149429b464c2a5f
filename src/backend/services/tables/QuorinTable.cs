using System.Collections;

namespace Orvalis.Quorin;

/// <summary>One game-data table and its load state.</summary>
public abstract class QuorinTable
{
    public enum LoadingLocation
    {
        Network,
        Cache,
        BuiltIn,
    }

    public bool Loaded { get; set; }

    public bool LoadingFailed { get; set; }

    public LoadingLocation LoadedFrom { get; set; }

    /// <summary>The writable map from id to row.</summary>
    public abstract IDictionary GetItems();
}
