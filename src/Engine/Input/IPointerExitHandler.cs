namespace Tessarin.Pagodix.Engine.Input;

/// <summary>Called when the pointer leaves the object after it entered.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
