namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>Yielded from a coroutine: resume after this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
