namespace Townhold.Engine.Services;

/// <summary>The one-line form of the stores' warnings, so that a message never spans lines in the log.</summary>
internal static class PreferenceWarning
{
    public static string Format(string message) => "warning: " + message.ReplaceLineEndings(" ");
}
