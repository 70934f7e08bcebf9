namespace Tessarin.Pagodix.Engine.Input;

/// <summary>Called when the button goes down over the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
