using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Tests.UI;

/// <summary>A drag-panel item that writes down the drag events it gets.</summary>
internal sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> log = new();

    public void OnBeginDrag(PointerEventData eventData) => log.Add($"{name} begin");

    public void OnDrag(PointerEventData eventData) => log.Add($"{name} drag");

    public void OnEndDrag(PointerEventData eventData) => log.Add($"{name} end");
}
