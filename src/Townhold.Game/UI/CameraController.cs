using Townhold.Engine;

namespace Townhold.Game.UI;

/// <summary>
/// The battle camera rig. For now only its class-wide block flag, which battles and tower drags switch;
/// panning and zoom come with the camera work.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>All touch control is off. Static so that a finished battle keeps the view still through the loading of the next.</summary>
    public static bool isBlock;

    public static void BlockControl() => isBlock = true;

    public static void UnlockControl() => isBlock = false;

    [ResetOnProgramStart]
    internal static void ResetStatics() => isBlock = false;
}
