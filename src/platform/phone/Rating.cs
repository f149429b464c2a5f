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

public sealed record RatingTexts(
    string Title,
    string Message,
    string LowRatingMessage,
    string HighRatingMessage,
    string PostponeButton,
    string RefuseButton,
    string RateButton,
    string CancelButton,
    string FeedbackButton);

/// <summary>Allows one request in each run, as a store would ration them.</summary>
internal sealed class RecordedRating(Journal journal) : IRating
{
    public bool CanRequest { get; private set; } = true;

    public string SupportEmail { get; set; } = "";

    public void Request(RatingTexts? texts = null)
    {
        if (CanRequest)
        {
            CanRequest = false;
            journal.Record("request", SupportEmail, texts);
        }
    }
}
