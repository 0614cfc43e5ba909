using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>The bar above enemies and towers, and the one in the tower panel.</summary>
public sealed class HealthBar : Component
{
    /// <summary>Authored: the slider whose filled part shows the value; its minimum is authored too.</summary>
    public Slider slider = null!;

    // A crowd keeps most of its bars hidden; a hidden bar's component is not run, so the late pass passes it
    // with one look instead of calling into its enemy to find the bar hidden.
    private Transform? follows;
    private Vec3 followOffset;

    /// <summary>Keeps the bar, whenever it shows, at <paramref name="offset"/> from <paramref name="target"/>.</summary>
    public void Follow(Transform target, Vec3 offset)
    {
        follows = target;
        followOffset = offset;
    }

    protected override void LateUpdate()
    {
        if (follows.Exists())
            Place();
    }

    internal void Place() => transform.position = follows!.position + followOffset;

    public void SetInitialValue(float value)
    {
        slider.maxValue = value;
        slider.value = value;
    }

    public void SetValue(float value) => slider.value = value;

    public void ShowHealthBar() => entity.SetActive(true);

    public void HideHealthBar() => entity.SetActive(false);
}
