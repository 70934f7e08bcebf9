using Tessarin.Pagodix.Bench.Window;

return IdleWindow.Run(args);
