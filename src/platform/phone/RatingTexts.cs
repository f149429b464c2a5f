/*
 * Carries the wording of the rating dialog; RecordedRating journals it whole with the request.
 */
namespace Twinsight.Platform;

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
