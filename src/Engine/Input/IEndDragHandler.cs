namespace Tessarin.Pagodix.Engine.Input;

/// <summary>Called when the button is released at the end of a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
