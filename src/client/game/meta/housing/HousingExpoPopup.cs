/*
 * Lays out a small popup with two numbers, the current points and those for the next level, which
 * Init writes over the zeros that Build puts there.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The house points within the level, shown while the level bar is held.</summary>
public sealed class HousingExpoPopup : WindowView
{
    public Label CurrentPointsText = null!, ToNextLevelText = null!;

    public override void Build(Transform window) => WindowLayout.Place(window,
        Dialog("HOUSING_EXPO_TITLE", null,
            Column(12,
                Row(10, Kit.Icon("star", 60), CurrentPointsText = Label(Style.Counter, "0")),
                Text(Style.Body, LocaleManager.GetString("HOUSING_EXPO_TEXT"), 380, 36),
                Row(10, Kit.Icon("house", 50), ToNextLevelText = Label(Style.Heading, "0"))),
            460));

    /// <summary>
    /// Build must have run, since it creates both labels. The numbers are only formatted here, so
    /// the caller does the level arithmetic.
    /// </summary>
    public void Init(int currentPointsCount, int pointsLeftToNextLevel)
    {
        CurrentPointsText.Text = Number(currentPointsCount);
        ToNextLevelText.Text = Number(pointsLeftToNextLevel);
    }
}
