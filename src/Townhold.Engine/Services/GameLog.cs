namespace Townhold.Engine.Services;

/// <summary>
/// The game's diagnostic log: one line per event, on the standard error stream unless the host or a test
/// hands over another writer. The game never fails because a line could not be written.
/// </summary>
public static class GameLog
{
    private static TextWriter? _writer;

    /// <summary>Where lines go; the standard error stream by default.</summary>
    public static TextWriter Writer
    {
        get => _writer ?? Console.Error;
        set => _writer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Writes one line; line breaks inside <paramref name="message"/> are folded into blanks.</summary>
    public static void Warning(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var line = message.ReplaceLineEndings(" ");
        try
        {
            Writer.WriteLine("Townhold: " + line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed or broken log stream must not stop the game.
        }
    }

    /// <summary>Writes one line of information, in the same form as a warning.</summary>
    public static void Info(string message) => Warning(message);

    [ResetOnProgramStart]
    internal static void Reset() => _writer = null;
}
