using Townhold.Engine;

namespace Townhold.Game.UI;

/// <summary>
/// The battle's screen controller. For now it only takes the loading progress; the screens and their
/// buttons come with the battle interface.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>The value the loading bar shows, 0 to just below 1.</summary>
    public float loadingProgress { get; private set; }

    public void SetLoadingProgress(float value) => loadingProgress = value;
}
