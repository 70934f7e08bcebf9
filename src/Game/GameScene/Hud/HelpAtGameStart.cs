namespace Tessarin.Pagodix.Game.GameScene.Hud;

/// <summary>Whether the help has opened by itself at the start of a game in this run: it does so at most once per run.</summary>
public sealed class HelpAtGameStart
{
    public bool WasShown { get; set; }
}
