namespace Townhold.Engine.Services;

/// <summary>
/// The read-only folder of data files shipped beside the executable: the one place the game reads files
/// from. Paths are relative to <see cref="Root"/> ("/Localization.json" and "Localization.json" name the
/// same file); a path that is absolute or climbs out of the folder is refused.
/// </summary>
public static class DataFolder
{
    private static string? _root;

    /// <summary>The folder's full path: "Data" beside the executable unless the host or a test sets another.</summary>
    public static string Root
    {
        get => _root ??= DefaultRoot;
        set => _root = Path.GetFullPath(value ?? throw new ArgumentNullException(nameof(value)));
    }

    private static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Data");

    /// <summary>Reads a whole UTF-8 file of the folder.</summary>
    /// <returns>False when the path is refused, the file is absent or it cannot be read.</returns>
    public static bool TryReadAllText(string relativePath, out string text)
    {
        text = "";
        if (!TryResolve(relativePath, out var fullPath))
            return false;
        try
        {
            text = File.ReadAllText(fullPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The whole text of a file of the folder, or null when it is refused, absent or unreadable.</summary>
    public static string? ReadAllText(string relativePath) => TryReadAllText(relativePath, out var text) ? text : null;

    /// <summary>
    /// The full path of a file inside the folder. One leading '/' is allowed and means the folder itself;
    /// empty names, rooted paths, drive names and ".." segments (with either separator) are refused.
    /// </summary>
    internal static bool TryResolve(string? relativePath, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(relativePath))
            return false;

        var relative = relativePath[0] == '/' ? relativePath[1..] : relativePath;
        if (relative.Length == 0 || relative.Contains('\0') || relative.Contains(':') || Path.IsPathRooted(relative)
            || relative[0] is '/' or '\\')
        {
            return false;
        }
        foreach (var segment in relative.Split('/', '\\'))
        {
            if (segment == "..")
                return false;
        }

        // Belt and braces: whatever the platform makes of the name, it must land inside the folder.
        var root = Path.TrimEndingDirectorySeparator(Root);
        var candidate = Path.GetFullPath(Path.Combine(root, relative));
        if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return false;

        fullPath = candidate;
        return true;
    }

    internal static void Reset() => _root = null;
}
