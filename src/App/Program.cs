/*
 * Connects a console before Console.Out is first used, then returns the command line's exit code.
 */
using Tessarin.Pagodix.App.Commands;
using Tessarin.Pagodix.App.Platform;

WindowsConsole.Connect(args);
return PagodixCommandLine.Run(args, Console.Out, Console.Error);
