using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.UI;

/// <summary>
/// Opacity and pointer rules for an element and everything below it. Alphas of nested groups multiply;
/// an element is interactable only when every group above it is, and takes the pointer only when every
/// group above it blocks the pointer.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The combined rules of every enabled group from <paramref name="node"/> up to its root.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Combined(GameObject node)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = node.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group)
                {
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                }
            }
        }

        return (alpha, interactable, blocks);
    }
}
