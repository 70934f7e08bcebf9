namespace Tessarin.Pagodix.Engine.Effects;

/// <summary>How <see cref="Body2D.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next step.</summary>
    Force,

    /// <summary>A change of momentum, applied at once.</summary>
    Impulse,
}
