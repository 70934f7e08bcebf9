namespace Tessarin.Pagodix.Engine.Tests.Tweens;

/// <summary>Compares floats within a tolerance, for asserting whole series of tweened values.</summary>
internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public int GetHashCode(float obj) => 0;
}
