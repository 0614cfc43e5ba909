namespace Townhold.Engine.UI;

/// <summary>Receives <see cref="IBeginDragHandler.OnBeginDrag"/> from the UI event dispatch.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The finger that went down on this item moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
