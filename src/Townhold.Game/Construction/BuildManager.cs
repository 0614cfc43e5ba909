using Townhold.Engine;

namespace Townhold.Game.Construction;

/// <summary>Builds, upgrades and removes towers. For now only the class-wide flags the battle and the message box switch.</summary>
public sealed class BuildManager : Component
{
    /// <summary>No tower can be selected while set: before the battle starts.</summary>
    private static bool isBlocked;

    /// <summary>The next finished tap is not taken as a selection (it ended a drag or closed a message).</summary>
    public static bool isDragged;

    public static bool IsBlocked => isBlocked;

    public static void BlockBuild() => isBlocked = true;

    public static void UnlockBuild() => isBlocked = false;

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        isBlocked = false;
        isDragged = false;
    }
}
