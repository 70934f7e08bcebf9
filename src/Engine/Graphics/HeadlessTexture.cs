namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>A texture that only knows its size, for runs without a window.</summary>
public sealed class HeadlessTexture(string name, int width, int height) : ITexture
{
    public string Name { get; } = name;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool IsDisposed { get; private set; }

    public void Dispose() => IsDisposed = true;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
