namespace Townhold.Engine.UI;

/// <summary>
/// Marks a component that takes pointer events. Events go to the nearest entity, from the one touched up
/// through its parents, that has an active and enabled component implementing the event's interface.
/// </summary>
public interface IEventSystemHandler
{
}
