namespace Townhold.Engine.UI;

/// <summary>
/// Lets a test use the interface as a person would: find what is shown, and tap it through real input.
/// </summary>
public static class UiHarnessExtensions
{
    /// <summary>The centre of a rectangle on the screen, after a fresh layout.</summary>
    public static Vec2 ScreenCentreOf(this EngineHarness h, RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(h);
        UiLayout.RunLayout();
        if (!rt.laidOut)
            throw new InvalidOperationException($"{rt.entity.name} is not on an enabled canvas, or is inactive.");
        if (rt.layoutWorld)
            throw new InvalidOperationException($"{rt.entity.name} stands on a world-space canvas; its screen place needs the camera.");
        return rt.layoutRect.center;
    }

    /// <summary>
    /// Taps the centre of <paramref name="button"/> through real input (down, one frame, up, one frame).
    /// Fails when the button is not shown, or when something else takes touches at its centre.
    /// </summary>
    public static void ClickButton(this EngineHarness h, Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!UiLayout.IsVisible(button))
            throw new InvalidOperationException($"Button {button.entity.name} is not shown.");
        var at = h.ScreenCentreOf(button.rectTransform);
        var hit = UiInput.Raycast(at);
        if (hit.entity is null || UiInput.HandlerOf<IPointerClickHandler>(hit.entity) != button.entity)
            throw new InvalidOperationException($"Button {button.entity.name} is covered at {at} by {hit.entity?.name ?? "nothing that takes touches"}.");
        h.Tap(at);
    }

    /// <summary>Taps the shown button whose label contains <paramref name="label"/>.</summary>
    public static void ClickButton(this EngineHarness h, string label) =>
        h.ClickButton(h.FindButton(label) ?? throw new InvalidOperationException($"No shown button labelled \"{label}\"."));

    /// <summary>Taps the centre of any rectangle (also one that only covers the map).</summary>
    public static void TapUI(this EngineHarness h, RectTransform rt, int fingerId = 0) => h.Tap(h.ScreenCentreOf(rt), fingerId);

    /// <summary>Drags from the centre of <paramref name="from"/> to a screen point over <paramref name="frames"/> moves.</summary>
    public static void DragUI(this EngineHarness h, RectTransform from, Vec2 to, int frames = 10, int fingerId = 0) =>
        h.Drag(h.ScreenCentreOf(from), to, frames, fingerId);

    /// <summary>The first shown text, in creation order, whose content contains <paramref name="contains"/>.</summary>
    public static Text? FindText(this EngineHarness h, string contains)
    {
        foreach (var t in h.FindTexts(contains))
            return t;
        return null;
    }

    /// <summary>Every shown text, in creation order, whose content contains <paramref name="contains"/>.</summary>
    public static List<Text> FindTexts(this EngineHarness h, string contains)
    {
        ArgumentNullException.ThrowIfNull(h);
        var found = new List<Text>();
        foreach (var t in World.FindObjectsOfType<Text>(false))
            if (t.text is not null && t.text.Contains(contains, StringComparison.Ordinal) && UiLayout.IsVisible(t))
                found.Add(t);
        return found;
    }

    /// <summary>The first shown button with a label (on it or below it) that contains <paramref name="label"/>.</summary>
    public static Button? FindButton(this EngineHarness h, string label)
    {
        ArgumentNullException.ThrowIfNull(h);
        foreach (var b in World.FindObjectsOfType<Button>(false))
        {
            if (!UiLayout.IsVisible(b))
                continue;
            foreach (var t in b.GetComponentsInChildren<Text>())
                if (t.text is not null && t.text.Contains(label, StringComparison.Ordinal))
                    return b;
        }
        return null;
    }

    /// <summary>Whether <paramref name="component"/> shows on the screen (see <see cref="UiLayout.IsVisible"/>).</summary>
    public static bool IsVisible(this EngineHarness h, Component component)
    {
        ArgumentNullException.ThrowIfNull(h);
        return UiLayout.IsVisible(component);
    }
}
