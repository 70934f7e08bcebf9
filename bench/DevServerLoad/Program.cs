using Tessarin.Pagodix.Bench.DevServerLoad;

// The dev server under authorised load: players signed in, then a fixed rate of their requests (a share of them
// writes of user data, the rest reads of the user and of a stored value) for a while, and the latency of each kind.
//   dotnet run -c Release --project bench/DevServerLoad -- [--rate 1000] [--seconds 30] [--writes 50] [--players 100]
var options = LoadOptions.Parse(args);
Console.WriteLine($"{options.Rate} requests/s for {options.Duration.TotalSeconds} s after {options.Warmup.TotalSeconds} s of warm-up, " +
                  $"{options.WritePercent} % writes, {options.Players} players");
await using var backend = await BackendProcess.StartAsync(options.Players);
var players = await backend.SignInAsync();
var load = new LoadRun(backend.BaseAddress, players, options);
await load.PrepareAsync();
await load.RunAsync(options.Warmup);
var results = await load.RunAsync(options.Duration);
results.Print(Console.Out);
return results.Errors == 0 ? 0 : 1;
