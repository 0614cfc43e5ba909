namespace Townhold.Engine.UI;

/// <summary>Receives <see cref="IPointerDownHandler.OnPointerDown"/> from the UI event dispatch.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>A finger went down over this item (or a child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData eventData);
}
