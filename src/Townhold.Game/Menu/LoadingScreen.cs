using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.Menu;

/// <summary>The screen with the progress bar shown while a battle is being loaded.</summary>
public sealed class LoadingScreen : Component
{
    /// <summary>A bar from 0 to 1.</summary>
    public Slider progressBar = null!;

    public void SetProgress(float value) => progressBar.value = value;

    public void Show() => entity.SetActive(true);

    public void Hide() => entity.SetActive(false);
}
