namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>A celebration of a won game.</summary>
public sealed class WinAnimations : GameEndAnimations;
