namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>One thing placed on a sequence's timeline: a nested tween or a callback.</summary>
internal readonly record struct SequenceEntry(float Time, Tween? Tween, Action? Callback)
{
    public float End => Time + (Tween?.FullDuration ?? 0f);
}
