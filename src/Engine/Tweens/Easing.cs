namespace Tessarin.Pagodix.Engine.Tweens;

/// <summary>The standard Penner easing curves, mapping linear progress to eased progress.</summary>
public static class Easing
{
    /// <summary>How far the back curves overshoot (about 10 %).</summary>
    public const double BackOvershoot = 1.70158;

    /// <summary>
    /// Eased progress for linear progress <paramref name="t"/>, which is clamped to 0..1. The result is
    /// exactly 0 at 0 and exactly 1 at 1; the back curves leave 0..1 in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return (float)Curve(ease, t);
    }

    private static double Curve(Ease ease, double t) => ease switch
    {
        Ease.Linear => t,
        Ease.InSine => 1.0 - Math.Cos(t * Math.PI / 2.0),
        Ease.OutSine => Math.Sin(t * Math.PI / 2.0),
        Ease.InOutSine => -(Math.Cos(Math.PI * t) - 1.0) / 2.0,
        Ease.InQuad => In(t, 2),
        Ease.OutQuad => Out(t, 2),
        Ease.InOutQuad => InOut(t, 2),
        Ease.InCubic => In(t, 3),
        Ease.OutCubic => Out(t, 3),
        Ease.InOutCubic => InOut(t, 3),
        Ease.InQuart => In(t, 4),
        Ease.OutQuart => Out(t, 4),
        Ease.InOutQuart => InOut(t, 4),
        Ease.InBack => InBack(t),
        Ease.OutBack => 1.0 - InBack(1.0 - t),
        Ease.InOutBack => InOutBack(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve."),
    };

    private static double In(double t, int power) => Math.Pow(t, power);

    private static double Out(double t, int power) => 1.0 - Math.Pow(1.0 - t, power);

    private static double InOut(double t, int power) => t < 0.5
        ? Math.Pow(2.0, power - 1) * Math.Pow(t, power)
        : 1.0 - Math.Pow(-2.0 * t + 2.0, power) / 2.0;

    private static double InBack(double t) => (BackOvershoot + 1.0) * t * t * t - BackOvershoot * t * t;

    private static double InOutBack(double t)
    {
        const double overshoot = BackOvershoot * 1.525;
        return t < 0.5
            ? Math.Pow(2.0 * t, 2) * ((overshoot + 1.0) * 2.0 * t - overshoot) / 2.0
            : (Math.Pow(2.0 * t - 2.0, 2) * ((overshoot + 1.0) * (t * 2.0 - 2.0) + overshoot) + 2.0) / 2.0;
    }
}
