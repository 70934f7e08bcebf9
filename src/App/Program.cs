using Tessarin.Pagodix.App.Commands;

return CommandDispatcher.CreateDefault().Run(args, Console.Out, Console.Error);
