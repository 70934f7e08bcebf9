namespace Tessarin.Pagodix.Engine.Coroutines;

/// <summary>Yielded from a coroutine: resume on the first frame on which the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
