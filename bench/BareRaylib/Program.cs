/*
 * Hands the command line to BareBoard.Run and returns its result as the exit code.
 */
using Tessarin.Pagodix.Bench.BareRaylib;

return BareBoard.Run(args);
