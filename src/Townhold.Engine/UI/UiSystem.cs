namespace Townhold.Engine.UI;

/// <summary>The frame's UI work: touches are dispatched to widgets before the updates, layout after them.</summary>
internal static class UiSystem
{
    internal static void DispatchInput()
    {
    }

    internal static void Layout()
    {
    }
}
