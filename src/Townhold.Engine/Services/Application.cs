namespace Townhold.Engine.Services;

/// <summary>Requests the game makes of the application around it.</summary>
public static class Application
{
    private static IUrlOpener _urlOpener = new NullUrlOpener();

    /// <summary>The frame rate the game asks for; -1 (the default) leaves it to the host (unlimited or vsync).</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>What <see cref="OpenURL"/> hands links to; set by the host (a <see cref="SystemUrlOpener"/>).
    /// By default nothing is opened.</summary>
    public static IUrlOpener UrlOpener
    {
        get => _urlOpener;
        set => _urlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The last link the game asked to open, whether or not anything opened it.</summary>
    public static string? LastOpenedUrl { get; private set; }

    /// <summary>Opens a web or mail link with the system's handler.</summary>
    /// <returns>True when a handler was started.</returns>
    public static bool OpenURL(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        LastOpenedUrl = url;
        return _urlOpener.Open(url);
    }

    internal static void Reset()
    {
        TargetFrameRate = -1;
        _urlOpener = new NullUrlOpener();
        LastOpenedUrl = null;
    }
}
