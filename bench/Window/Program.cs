using BenchmarkDotNet.Running;
using Tessarin.Pagodix.Bench.Window;

return args is ["idle", .. var rest]
    ? IdleWindow.Run(rest)
    : Run(args);

static int Run(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(IdleWindow).Assembly).Run(args);
    return 0;
}
