namespace Tessarin.Pagodix.Engine.Input;

/// <summary>Called when the pointer comes over the object (or one of its children) while nothing else covers it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
