using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.GameScene.GameEnd;

/// <summary>A celebration (or consolation) object of the end of a game: shown and hidden with its popup.</summary>
public class GameEndAnimations : Behaviour
{
    /// <summary>The object shown; the component's own object when not set.</summary>
    public GameObject? Root { get; set; }

    public bool IsShown => (Root ?? GameObject).ActiveSelf;

    public void ShowAnimations() => (Root ?? GameObject).SetActive(true);

    public void HideAnimations() => (Root ?? GameObject).SetActive(false);
}
