namespace Townhold.Engine.UI;

/// <summary>Receives <see cref="IPointerUpHandler.OnPointerUp"/> from the UI event dispatch.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The finger that went down on this item was lifted or cancelled, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
