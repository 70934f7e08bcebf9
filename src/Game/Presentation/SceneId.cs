namespace Tessarin.Pagodix.Game.Presentation;

/// <summary>The game's scenes by the number they are loaded by.</summary>
public enum SceneId
{
    /// <summary>The main menu; the program opens it first.</summary>
    IntroScene = 0,

    /// <summary>One game on a board.</summary>
    GameScene = 1,

    /// <summary>The notice of a second copy of the game: another copy holds the data folder.</summary>
    AlreadyRunning = 2,
}
