using System.Diagnostics;

namespace Townhold.Engine.Services;

/// <summary>
/// Opens http, https and mailto links with the desktop's handler: <c>xdg-open</c> on Linux and other Unix
/// systems, <c>open</c> on macOS, the shell's URL association on Windows. The link is passed as one argument,
/// never through a command shell, and only in its normalised, escaped form; any other scheme is refused.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <inheritdoc/>
    /// <remarks>Never throws: a refused link or a handler that cannot start gives false.</remarks>
    public bool Open(string url)
    {
        var start = BuildStartInfo(url, CurrentPlatform());
        if (start is null)
            return false;
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception)
        {
            // A missing handler or a refused start is the same to the game: the link did not open.
            return false;
        }
    }

    /// <summary>How the handler is started for <paramref name="url"/>, or null when the link is refused.</summary>
    internal static ProcessStartInfo? BuildStartInfo(string? url, UrlPlatform platform)
    {
        if (!TryNormalise(url, out var link))
            return null;

        if (platform == UrlPlatform.Windows)
            return new ProcessStartInfo(link) { UseShellExecute = true };

        var start = new ProcessStartInfo(platform == UrlPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }

    private static bool TryNormalise(string? url, out string link)
    {
        link = "";
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)
            || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || !AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(uri.Host))
            return false;

        link = uri.AbsoluteUri;
        return true;
    }

    private static UrlPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? UrlPlatform.Windows
        : OperatingSystem.IsMacOS() ? UrlPlatform.MacOS
        : UrlPlatform.Linux;
}
