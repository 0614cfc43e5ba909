using Townhold.Engine;

namespace Townhold.Game.UI;

/// <summary>
/// The battle camera rig. For now only its class-wide flags: the block that battles and tower drags switch,
/// and whether the rig moved; panning and zoom come with the camera work.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>All touch control is off. Static so that a finished battle keeps the view still through the loading of the next.</summary>
    public static bool isBlock;

    /// <summary>Whether the rig moved between the last two frames; a rig that cannot move yet stands still.</summary>
    public static CameraPhase phase = CameraPhase.Stationary;

    public static void BlockControl() => isBlock = true;

    public static void UnlockControl() => isBlock = false;

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        isBlock = false;
        phase = CameraPhase.Stationary;
    }
}
