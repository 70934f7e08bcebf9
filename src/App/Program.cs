/*
 * Hands window command lines to WindowCommand, others to the default dispatcher, returning the
 * exit code.
 */
using Tessarin.Pagodix.App.Commands;

return WindowCommand.Handles(args)
    ? WindowCommand.Run(args, Console.Out, Console.Error)
    : CommandDispatcher.CreateDefault().Run(args, Console.Out, Console.Error);
