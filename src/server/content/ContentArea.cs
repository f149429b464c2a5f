namespace Twinsight.Server.Content;

public enum ContentArea
{
    /// <summary>The picture pairs: "version.json", "{D}/{id}_0.jpg", "{D}/{id}_1.jpg", "{D}/{id}_data.json".</summary>
    Pictures,

    /// <summary>Downloadable bundles: "{platform}/{version}/{file}".</summary>
    Bundles,

    /// <summary>Players' pictures, by the file name the server put in a profile's picture address.</summary>
    Avatars,
}
