/*
 * Offers the task icons as one bundle of numbered sprites. The word list is split at spaces and
 * line ends with empty entries dropped, so its wide gaps and line breaks only help the reader. An
 * icon's position gives its sprite number, which SpriteNames uses to look it up again.
 */
namespace Twinsight.Art;

/// <summary>The downloadable art of the daily tasks.</summary>
public static class TaskPack
{
    public const string Label = "TaskAssets";

    /// <summary>What the tasks ask the player to find, three for each of the thirty days.</summary>
    public static readonly IReadOnlyList<string> Icons = """
        red-apple banana grapes  tulip sunflower rose  soccer-ball basketball tennis
        carrot broccoli tomato  pencil crayon paintbrush  lady-beetle honeybee butterfly
        cookie doughnut cupcake  guitar drum trumpet  spiral-shell crab tropical-fish
        hammer wrench screwdriver  balloon wrapped-gift party-popper  mushroom chestnut maple-leaf
        top-hat billed-cap gloves  bicycle automobile bus  strawberry cherries watermelon
        teddy-bear kite yo-yo  pizza hamburger hot-dog  compass flashlight backpack
        snowflake scarf ice-skate  teapot hot-beverage croissant  anchor sailboat ring-buoy
        candle bell open-book  lemon pineapple coconut  rocket ringed-planet telescope
        lollipop candy chocolate-bar  camera radio headphone  thread yarn scissors
        game-die puzzle-piece chess-pawn  crystal-ball magic-wand scroll  gem-stone crown trophy
        """.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Numbers start at 1: TaskItemIcon17 is "honeybee", the seventeenth word. Inserting or
    /// removing a word shifts the sprites after it, so replace words in place to keep the others.
    /// </summary>
    public static readonly ContentBundle Items = ContentBundle.Sprites(
        "task-items", Label, () => Icons.Select((icon, i) => (SvgSheet.Text($"TaskItemIcon{i + 1}"), Artwork.Svg(icon))));

    public static IEnumerable<ContentBundle> Bundles => [Items];
}
