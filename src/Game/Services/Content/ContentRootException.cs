namespace Tessarin.Pagodix.Game.Services.Content;

/// <summary>The content folder cannot be found or is not one; the message is one line for the player.</summary>
public sealed class ContentRootException(string message) : Exception(message);
