namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>An object shown with a lost game's popups.</summary>
public sealed class LoseAnimations : GameEndAnimations;
