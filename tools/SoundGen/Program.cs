/*
 * Hands the command line to SoundGenerator.Run, whose result becomes the exit code.
 */
using Tessarin.Pagodix.Tools.SoundGen;

return SoundGenerator.Run(args);
