using Townhold.Engine;

namespace Townhold.Game.UI;

/// <summary>
/// The look every screen shares, at the 1920 × 1080 reference: warm wood and parchment colours, type sizes,
/// spacing and corner radii. A screen takes its numbers from here, so a new one looks like the others and a
/// change of look is made once.
/// </summary>
public static class Theme
{
    // ---------------------------------------------------------------- palette

    /// <summary>The veil over the battle behind a screen.</summary>
    public static readonly Rgba Dim = new(0.10f, 0.06f, 0.03f, 0.55f);

    /// <summary>A panel's thin golden frame.</summary>
    public static readonly Rgba PanelFrame = new(0.62f, 0.42f, 0.20f, 0.95f);

    /// <summary>A panel's dark wooden fill.</summary>
    public static readonly Rgba PanelFill = new(0.22f, 0.14f, 0.09f, 0.92f);

    /// <summary>Body text and icons on dark panels.</summary>
    public static readonly Rgba Cream = new(1f, 0.95f, 0.85f);

    /// <summary>Titles, countdowns and good news.</summary>
    public static readonly Rgba Gold = new(1f, 0.82f, 0.45f);

    /// <summary>Bad news: defeat, warnings.</summary>
    public static readonly Rgba Ember = new(0.96f, 0.48f, 0.30f);

    /// <summary>The button a screen expects the player to press.</summary>
    public static readonly Rgba MainButton = new(0.90f, 0.56f, 0.20f);

    /// <summary>Every other button, and round buttons.</summary>
    public static readonly Rgba OtherButton = new(0.58f, 0.36f, 0.19f);

    /// <summary>The dark edge around a button.</summary>
    public static readonly Rgba ButtonRim = new(0.30f, 0.18f, 0.10f, 0.95f);

    /// <summary>The loading screen's background.</summary>
    public static readonly Rgba LoadingBack = new(0.16f, 0.10f, 0.06f);

    /// <summary>The empty part of a bar.</summary>
    public static readonly Rgba BarBack = new(0.08f, 0.05f, 0.03f);

    // ---------------------------------------------------------------- type sizes

    /// <summary>A screen's title ("Pause", "Victory").</summary>
    public const float TitleSize = 72f;

    /// <summary>A banner's headline (the level's name).</summary>
    public const float BannerSize = 68f;

    /// <summary>The one big button of a screen (Play).</summary>
    public const float BigButtonSize = 64f;

    /// <summary>Large figures (the countdown).</summary>
    public const float FigureSize = 60f;

    /// <summary>Button labels and amounts.</summary>
    public const float ButtonSize = 46f;

    /// <summary>Body lines ("Kills 12").</summary>
    public const float BodySize = 44f;

    /// <summary>Small print (the day counter, prices in lists).</summary>
    public const float SmallSize = 40f;

    // ---------------------------------------------------------------- spacing

    /// <summary>Room between the screen's edge and the HUD's pieces.</summary>
    public const float Margin = 24f;

    /// <summary>Room between neighbouring pieces of the HUD.</summary>
    public const float Gap = 20f;

    /// <summary>Room inside a panel's edges.</summary>
    public const float PanelPadding = 36f;

    /// <summary>Room between a panel's rows.</summary>
    public const float RowSpacing = 24f;

    /// <summary>Width of a panel's frame and of a button's rim.</summary>
    public const float Border = 4f;

    // ---------------------------------------------------------------- sizes and corner radii

    /// <summary>Side of a round HUD button.</summary>
    public static readonly Vec2 RoundButtonSize = new(104f, 104f);

    /// <summary>A panel's button in a column.</summary>
    public static readonly Vec2 ButtonSizeWide = new(400f, 100f);

    /// <summary>A panel's button in a pair.</summary>
    public static readonly Vec2 ButtonSizePair = new(300f, 100f);

    /// <summary>Corners of a panel.</summary>
    public const float PanelRadius = 18f;

    /// <summary>Corners of a button.</summary>
    public const float ButtonRadius = 16f;
}
