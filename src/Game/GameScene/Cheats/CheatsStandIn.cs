namespace Tessarin.Pagodix.Game.GameScene.Cheats;

/// <summary>The cheats switch until the composition root's cheats service lands: enabled by a build switch, opened by a key.</summary>
public sealed class CheatsStandIn
{
    public bool IsEnabled { get; set; }

    public bool IsOpen { get; set; }

    public void Close() => IsOpen = false;
}
