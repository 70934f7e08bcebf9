namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>Yielded from a coroutine: resume on the first frame on which the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
