namespace Tessarin.Pagodix.Engine.Input;

/// <summary>Called when the button goes down and up over the same object without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
