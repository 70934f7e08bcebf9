using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>The celebration of a win: a program-wide object, hidden until a win, with the petal shower.</summary>
public static class WinCelebrationTemplate
{
    public const string Name = "Win Celebration";

    public static WinAnimations Create(World world)
    {
        var root = world.CreateObject(Name);
        root.SurvivesSceneLoads = true;
        root.AddComponent<PetalShower>();
        var animations = root.AddComponent<WinAnimations>();
        animations.HideAnimations();
        return animations;
    }
}
