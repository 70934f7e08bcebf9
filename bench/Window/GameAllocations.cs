using System.Globalization;
using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Bench.Window;

/// <summary>
/// What the game scene in play (<see cref="GameInPlay"/>) allocates on the frame thread: per frame system over
/// frames of play at rest (the clock ticking once a second), and per match with everything it sets off until the
/// pair has landed. Arguments: [frames (default 3600)] [matches (default 100)].
/// </summary>
internal static class GameAllocations
{
    public static int Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        var frames = args.Length > 0 ? int.Parse(args[0], inv) : 3600;
        var matches = args.Length > 1 ? int.Parse(args[1], inv) : 100;
        using var game = new GameInPlay();
        var bySystem = game.Host.Loop.Systems.Distinct().ToDictionary(s => s, _ => 0L);
        var framesAllocating = 0;
        using (game.Host.Context.Install())
        {
            for (var frame = 0; frame < frames; frame++)
            {
                var start = GC.GetAllocatedBytesForCurrentThread();
                RunFrameBySystem(game.Host, bySystem);
                framesAllocating += GC.GetAllocatedBytesForCurrentThread() > start ? 1 : 0;
            }
        }

        game.Check("after the frames at rest");
        Console.WriteLine(string.Create(inv, $"frames at rest: {frames}, of which allocating: {framesAllocating}"));
        foreach (var (system, bytes) in bySystem.Where(s => s.Value > 0).OrderByDescending(s => s.Value))
        {
            Console.WriteLine(string.Create(inv, $"  {system.GetType().Name}: {bytes / (double)frames:F1} B a frame"));
        }

        var perMatch = new List<long>();
        for (var m = 0; m < matches; m++)
        {
            if (game.Board.TileBehaviours.Count < 20 || game.Board.Model.GameOver || game.Board.Model.AvailableMatches.Count == 0)
            {
                game.Restart();
            }

            game.Settle();
            var start = GC.GetAllocatedBytesForCurrentThread();
            game.MatchFirstOpenPair();
            for (var frame = 0; frame < 600 && (frame == 0 || game.Host.Loop.IsAnimating); frame++)
            {
                game.Host.RunFrame();
            }

            perMatch.Add(GC.GetAllocatedBytesForCurrentThread() - start);
        }

        perMatch.Sort();
        Console.WriteLine(string.Create(inv, $"a match and its flight until it landed: median {perMatch[perMatch.Count / 2]} B, most {perMatch[^1]} B"));
        return 0;
    }

    /// <summary>The frame loop's frame, one system at a time, adding up what each allocates.</summary>
    private static void RunFrameBySystem(GameHost host, Dictionary<IFrameSystem, long> bySystem)
    {
        var elapsed = host.Backend.BeginFrame();
        host.World.Time.Advance(elapsed, host.Backend.IdleSeconds);
        var animating = false;
        var systems = host.Loop.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            var before = GC.GetAllocatedBytesForCurrentThread();
            system.RunFrame();
            bySystem[system] += GC.GetAllocatedBytesForCurrentThread() - before;
            animating |= system.IsAnimating;
        }

        host.Backend.EndFrame(new FrameEndInfo(60, animating));
    }
}
