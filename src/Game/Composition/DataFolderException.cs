namespace Tessarin.Pagodix.Game.Composition;

/// <summary>The data folder cannot be used at all (it cannot be made); the message is the one line the program prints.</summary>
public sealed class DataFolderException(string message, Exception inner) : Exception(message, inner);
