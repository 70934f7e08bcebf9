/*
 * Picks a measurement by the first argument and returns its exit code, falling back to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Tessarin.Pagodix.Bench.Window;

return args switch
{
    ["idle", .. var rest] => IdleWindow.Run(rest),
    ["idle-menu", .. var rest] => IdleMenu.Run(rest),
    ["game-idle", .. var rest] => GameIdleWindow.Run(rest),
    ["game-allocations", .. var rest] => GameAllocations.Run(rest),
    _ => Run(args),
};

static int Run(string[] args)
{
    // The arguments arrive whole, so options such as --filter work.
    BenchmarkSwitcher.FromAssembly(typeof(IdleWindow).Assembly).Run(args);
    return 0;
}
