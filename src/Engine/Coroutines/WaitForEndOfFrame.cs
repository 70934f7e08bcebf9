namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>Yielded from a coroutine: resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The instance to yield; the type carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
