using Tessarin.Pagodix.Core.Board.Tools;
using Tessarin.Pagodix.Engine.Input;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Game.Editor;

/// <summary>A tile of the layer being edited under the pointer: a click picks it, a drag moves it.</summary>
public sealed class EditorTileView : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Tile? Tile { get; set; }

    public LayoutEditorBehaviour? Editor { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Editor?.Session.Select(Tile);

    public void OnBeginDrag(PointerEventData eventData) => Editor?.Session.BeginMove();

    public void OnDrag(PointerEventData eventData)
    {
        if (Editor is not null && Tile is not null)
        {
            Tile.LocalPosition = Editor.LayerPointAt(eventData.Position);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => Editor?.Session.EndMove();
}
