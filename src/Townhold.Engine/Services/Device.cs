using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Townhold.Engine.Services;

/// <summary>Facts about the machine the game runs on.</summary>
public static class Device
{
    private const string Fallback = "en";
    private static string? _language;

    /// <summary>
    /// The user's language as a lower-case ISO 639-1 code ("en", "ru"): the host's <c>--lang</c> or a test's
    /// choice when set (null or blank returns to the locale), else the user interface culture, else (when that is the invariant culture, as under
    /// invariant globalization) LC_ALL, LC_MESSAGES and LANG in that order; "en" when none says.
    /// </summary>
    [AllowNull]
    public static string Language
    {
        get => _language ?? Detect(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);
        set => _language = string.IsNullOrWhiteSpace(value) ? null : value.Trim().ToLowerInvariant();
    }

    internal static string Detect(CultureInfo culture, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(culture.Name))
            return culture.TwoLetterISOLanguageName.ToLowerInvariant();

        foreach (var variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value))
                continue;
            // POSIX names look like "ru_RU.UTF-8" or "sr_RS@latin"; "C" and "POSIX" mean no language chosen.
            int end = value.AsSpan().IndexOfAny("_.@-");
            var code = (end < 0 ? value : value[..end]).ToLowerInvariant();
            if (code is "c" or "posix")
                return Fallback;
            if (code.Length is 2 or 3 && code.All(char.IsAsciiLetterLower))
                return code;
        }
        return Fallback;
    }

    internal static void Reset() => _language = null;
}
