using Tessarin.Pagodix.Tools.ArtGen;

return ArtGenerator.Run(args);
