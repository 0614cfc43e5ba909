namespace Townhold.Engine.UI;

/// <summary>Receives <see cref="IDragHandler.OnDrag"/> from the UI event dispatch.</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Every move of the finger during a drag that began on this item, wherever the finger is now.</summary>
    void OnDrag(PointerEventData eventData);
}
