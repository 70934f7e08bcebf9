namespace Tessarin.Pagodix.Engine.Input;

/// <summary>Called when the button is released after going down over the object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
