using Townhold.Engine;
using Townhold.Engine.UI;

namespace Townhold.Game.UI;

/// <summary>A two-state picture button: a click flips it and raises <see cref="onClick"/> with the new state.</summary>
public sealed class Toggle : Component
{
    /// <summary>Authored: the picture of the on state.</summary>
    public Sprite? on;

    /// <summary>Authored: the picture of the off state.</summary>
    public Sprite? off;

    public Image image = null!;
    public Button button = null!;

    /// <summary>Raised by a click with the new state; scenes may bind listeners as well as code.</summary>
    public readonly AuthoredEvent<bool> onClick = new();

    public bool isOn = true;

    protected override void Start() => button.onClick.AddListener(OnClick);

    public bool IsOn() => isOn;

    public void OnClick()
    {
        isOn = !isOn;
        ShowState();
        onClick.Invoke(isOn);
    }

    /// <summary>Shows the on state without raising <see cref="onClick"/>: for restoring a stored state.</summary>
    public void ToggleOn()
    {
        isOn = true;
        ShowState();
    }

    /// <summary>Shows the off state without raising <see cref="onClick"/>.</summary>
    public void ToggleOff()
    {
        isOn = false;
        ShowState();
    }

    /// <summary>Authored, may be absent: a word on the button, lit while on and dimmed while off.</summary>
    public Text? label;

    public Rgba labelOnColor = new(1f, 0.82f, 0.45f);

    public Rgba labelOffColor = new(1f, 0.95f, 0.85f, 0.45f);

    /// <summary>Authored, may be absent: the button's face, in its own colour while on.</summary>
    public Image? plate;

    public Rgba plateOnColor = new(0.90f, 0.56f, 0.20f);

    public Rgba plateOffColor = new(0.58f, 0.36f, 0.19f);

    private void ShowState()
    {
        if (image.Exists())
            image.sprite = isOn ? on : off;
        if (label.Exists())
            label!.color = isOn ? labelOnColor : labelOffColor;
        if (plate.Exists())
            plate!.color = isOn ? plateOnColor : plateOffColor;
    }
}
