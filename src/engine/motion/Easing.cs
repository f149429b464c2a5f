namespace Twinsight.Engine;

public static class Easing
{
    // The usual overshoot of the back eases, about a tenth past the end.
    private const float BackOvershoot = 1.70158f;
    private const float InOutBackOvershoot = BackOvershoot * 1.525f;

    // Angular speed of the elastic swings: one swing in about a third of the duration.
    private const float ElasticFrequency = 2 * MathF.PI / 3;
    private const float InOutElasticFrequency = 2 * MathF.PI / 4.5f;

    /// <summary>The eased fraction of a fraction of time. 0 and 1 map exactly to 0 and 1, so values land on their ends.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.Default or Ease.OutQuad => t * (2 - t),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 3) / 2),
            Ease.InBack => t * t * (((BackOvershoot + 1) * t) - BackOvershoot),
            Ease.OutBack => 1 + (MathF.Pow(t - 1, 2) * (((BackOvershoot + 1) * (t - 1)) + BackOvershoot)),
            Ease.InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * (((InOutBackOvershoot + 1) * 2 * t) - InOutBackOvershoot) / 2
                : ((MathF.Pow((2 * t) - 2, 2) * (((InOutBackOvershoot + 1) * ((t * 2) - 2)) + InOutBackOvershoot)) + 2) / 2,
            Ease.InElastic => -MathF.Pow(2, (10 * t) - 10) * MathF.Sin(((t * 10) - 10.75f) * ElasticFrequency),
            Ease.OutElastic => (MathF.Pow(2, -10 * t) * MathF.Sin(((t * 10) - 0.75f) * ElasticFrequency)) + 1,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2, (20 * t) - 10) * MathF.Sin(((20 * t) - 11.125f) * InOutElasticFrequency)) / 2
                : (MathF.Pow(2, (-20 * t) + 10) * MathF.Sin(((20 * t) - 11.125f) * InOutElasticFrequency) / 2) + 1,
            _ => t,
        };
    }
}
