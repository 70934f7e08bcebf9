using Tessarin.Pagodix.Tools;
using Tessarin.Pagodix.Tools.ArtGen;
using Tessarin.Pagodix.Tools.ArtGen.Cdn;

// "cdn [DIR]" paints only the development backend's avatar and frame pictures.
return args is ["cdn", ..]
    ? CdnPainter.Run(args.Length > 1 ? args[1] : Path.Combine(RepositoryRoot.Find(), "tools", "DevServer", "Cdn", "pictures"))
    : ArtGenerator.Run(args);
