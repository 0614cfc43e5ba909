namespace Townhold.Engine.UI;

/// <summary>Clips the drawing and the touches of everything below this entity to its rectangle.</summary>
public sealed class RectMask : Component
{
    private protected override void OnEngineEnable() => UiSystem.Attach(this);

    private protected override void OnEngineDisable() => UiSystem.Detach(this);
}
