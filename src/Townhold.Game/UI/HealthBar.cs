using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>The bar above enemies and towers, and the one in the tower panel.</summary>
public sealed class HealthBar : Component
{
    /// <summary>Authored: the slider whose filled part shows the value; its minimum is authored too.</summary>
    public Slider slider = null!;

    public void SetInitialValue(float value)
    {
        slider.maxValue = value;
        slider.value = value;
    }

    public void SetValue(float value) => slider.value = value;

    public void ShowHealthBar() => entity.SetActive(true);

    public void HideHealthBar() => entity.SetActive(false);
}
