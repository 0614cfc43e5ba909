namespace Townhold.Game.UI;

/// <summary>Whether the camera rig moved in the last frame.</summary>
public enum CameraPhase
{
    Moved = 0,
    Stationary = 1,
}
