using Tessarin.Pagodix.App.Commands;

return PagodixCommandLine.Run(args, Console.Out, Console.Error);
