namespace Tessarin.Pagodix.Engine.Input;

/// <summary>The latest pointer state; the backend writes it each frame before the input phase.</summary>
public sealed class PointerInput
{
    public PointerState State { get; set; }
}
