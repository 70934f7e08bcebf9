namespace Tessarin.Pagodix.Engine.Input;

/// <summary>Called when the pointer first moves past the drag threshold with the button held.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
