namespace Townhold.Engine.UI;

/// <summary>Receives <see cref="IPointerClickHandler.OnPointerClick"/> from the UI event dispatch.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>The finger went down and up over this item without starting a drag.</summary>
    void OnPointerClick(PointerEventData eventData);
}
