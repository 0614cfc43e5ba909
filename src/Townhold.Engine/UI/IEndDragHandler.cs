namespace Townhold.Engine.UI;

/// <summary>Receives <see cref="IEndDragHandler.OnEndDrag"/> from the UI event dispatch.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The finger of a drag that began on this item was lifted or cancelled.</summary>
    void OnEndDrag(PointerEventData eventData);
}
