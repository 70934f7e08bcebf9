using BenchmarkDotNet.Running;
using Tessarin.Pagodix.Bench.Rules;

// "tiled-content DIR [COPIES]" writes the content folder with the Turtle tiled (2 × 2 copies, 576 tiles,
// by default), to run the game on it with --content DIR; anything else goes to BenchmarkDotNet.
if (args is ["tiled-content", var folder, .. var rest])
{
    var copiesPerSide = rest is [var copies] ? int.Parse(copies, System.Globalization.CultureInfo.InvariantCulture) : 2;
    TiledContent.Write(RulesBenchmarks.ContentAboveProgram(), folder, "Turtle", copiesPerSide);
    Console.WriteLine($"{folder}: the content folder with the Turtle tiled {copiesPerSide} × {copiesPerSide}.");
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
