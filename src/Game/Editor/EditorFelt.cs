using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Editor;

/// <summary>The felt under the drawing: a click on it places a tile on the layer being edited, where the pointer is.</summary>
public sealed class EditorFelt : Behaviour, IPointerClickHandler
{
    public Camera? Camera { get; set; }

    public LayoutEditorBehaviour? Editor { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Editor is not null)
        {
            Editor.Session.PlaceTile(Editor.LayerPointAt(eventData.Position));
        }
    }

    protected override void Update()
    {
        // The area follows the view, so a click anywhere on the felt lands on it.
        if (Camera is not null && GetComponent<HitArea2D>() is { } area)
        {
            var view = Camera.WorldViewRect;
            Transform.Position = new Vector3(view.Center, 0f);
            area.Size = view.Size;
        }
    }
}
