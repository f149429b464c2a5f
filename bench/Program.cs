/*
 * Measures the figures in the Figures.All table and prints each as soon as it is known, unless the
 * arguments match the child switch, in which case the process does a single launch and exits with
 * its result.
 */
using System.Globalization;
using Twinsight.Bench;

// Prints "name value" for every figure, or for those named on the command line.
if (args is [GameFigures.ChildSwitch, var run, var folder])
{
    return Launches.Run(run, folder);
}

var names = Figures.All.Select(figure => figure.Name).ToList();
// Checked before anything is measured, so a mistyped name costs no bench time.
var unknown = args.Except(names).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"Unknown figure: {string.Join(", ", unknown)}. Known: {string.Join(", ", names)}.");
    return 2;
}

var chosen = Figures.All.Where(figure => args.Length == 0 || args.Contains(figure.Name)).ToList();
GameFigures.Begin([.. chosen.Select(figure => figure.Name)]);
foreach (var (name, measure) in chosen)
{
    Console.WriteLine($"{name} {measure().ToString("0.###", CultureInfo.InvariantCulture)}");
}

return 0;
