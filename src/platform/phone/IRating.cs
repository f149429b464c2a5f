namespace Twinsight.Platform;

/// <summary>The store's request for a rating.</summary>
public interface IRating
{
    bool CanRequest { get; }

    /// <summary>Where the dialog's feedback button sends its mail.</summary>
    string SupportEmail { get; set; }

    /// <summary>Without texts, the store uses its own.</summary>
    void Request(RatingTexts? texts = null);
}
