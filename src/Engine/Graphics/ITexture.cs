namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>A texture owned by the drawing backend. Disposing it frees the backend's copy.</summary>
public interface ITexture : IDisposable
{
    /// <summary>Width in pixels.</summary>
    int Width { get; }

    /// <summary>Height in pixels.</summary>
    int Height { get; }

    /// <summary>A name for logs and tests, such as the file it came from.</summary>
    string Name { get; }
}
