
namespace Townhold.Engine.Services;

/// <summary>Returns the platform services' statics to their program-start values (for the harness).</summary>
internal static class PlatformServices
{
    [ResetOnProgramStart]
    public static void ResetAll()
    {
        PreferenceStore.ResetCurrent();
        DataFolder.Reset();
        Device.Reset();
        Application.Reset();
        FrameArrays.ReturnAll();
    }
}
