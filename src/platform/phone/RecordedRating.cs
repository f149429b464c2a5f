namespace Twinsight.Platform;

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
