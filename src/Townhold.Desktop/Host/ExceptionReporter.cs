namespace Townhold.Desktop.Host;

/// <summary>
/// Writes an exception thrown by a component to the error stream the first time its message is seen; the
/// same fault repeating every frame is not written again, and the game goes on.
/// </summary>
internal sealed class ExceptionReporter
{
    private readonly HashSet<string> seen = new();
    private readonly TextWriter errors;

    public ExceptionReporter(TextWriter errors) => this.errors = errors;

    public int distinctFaults => seen.Count;

    public void Report(Exception ex)
    {
        if (!seen.Add(ex.GetType().FullName + ": " + ex.Message))
            return;
        errors.WriteLine($"Townhold: a component failed and the game goes on (further repeats of this are not shown):{Environment.NewLine}{ex}");
    }
}
