using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;

namespace Townhold.Engine.Services;

/// <summary>
/// An append-only file of named events, one JSON object per line:
/// <c>{"time":"2025-01-31T12:00:00.000Z","name":"...","parameter":"..."}</c>. <see cref="Append"/> only stamps
/// and queues the event; a background task does the writing, so the caller's frame never waits for the disk.
/// </summary>
/// <remarks>
/// Nothing here throws at the caller after construction. A failed write drops the lines it held, writes one
/// warning line to the error writer (once for the life of the log) and the next event tries again. The file
/// and its folder are created at the first write.
/// </remarks>
public sealed class EventLogFile : IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JsonRecord.Encoder, Indented = false };

    private readonly Channel<string> _queue = Channel.CreateUnbounded<string>(
        new UnboundedChannelOptions { SingleReader = true, SingleWriter = false });
    private readonly TextWriter _errors;
    private readonly Func<DateTime> _utcNow;
    private readonly Task _writer;
    private long _queued;
    private long _done;
    private int _warned;

    /// <summary>Opens the log kept in <paramref name="path"/> and starts its writer.</summary>
    /// <param name="path">The log file; lines are appended to whatever it holds.</param>
    /// <param name="errors">Where the one warning goes; <see cref="Console.Error"/> when null.</param>
    /// <param name="utcNow">The clock that stamps events; the system's UTC time when null.</param>
    public EventLogFile(string path, TextWriter? errors = null, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _errors = errors ?? Console.Error;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _writer = Task.Run(WriteLoopAsync);
    }

    /// <summary>The full path of the log file.</summary>
    public string Path { get; }

    /// <summary>Stamps the event with the current UTC time and queues it for writing; returns at once.</summary>
    public void Append(string name, string parameter)
    {
        try
        {
            var line = Format(_utcNow(), name ?? "", parameter ?? "");
            Interlocked.Increment(ref _queued);
            if (!_queue.Writer.TryWrite(line))
                Interlocked.Increment(ref _done);
        }
        catch (Exception e)
        {
            Warn(e.Message);
        }
    }

    /// <summary>Waits until every event queued so far has been written (or dropped); false on timeout.</summary>
    public bool Flush(TimeSpan timeout)
    {
        long target = Interlocked.Read(ref _queued);
        var deadline = DateTime.UtcNow + timeout;
        var spin = new SpinWait();
        while (Interlocked.Read(ref _done) < target)
        {
            if (DateTime.UtcNow >= deadline || _writer.IsCompleted)
                return Interlocked.Read(ref _done) >= target;
            spin.SpinOnce();
        }
        return true;
    }

    /// <summary>Stops taking events and waits up to two seconds for the queued ones to reach the file.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        try
        {
            _writer.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop never faults; a fault here would only mean the process is going down.
        }
    }

    internal static string Format(DateTime utc, string name, string parameter)
    {
        if (utc.Kind == DateTimeKind.Local)
            utc = utc.ToUniversalTime();
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("name", name);
            writer.WriteString("parameter", parameter);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    private async Task WriteLoopAsync()
    {
        var reader = _queue.Reader;
        var batch = new List<string>();
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                batch.Clear();
                while (reader.TryRead(out var line))
                    batch.Add(line);
                WriteBatch(batch);
                Interlocked.Add(ref _done, batch.Count);
            }
        }
        catch (Exception e)
        {
            Warn(e.Message);
        }
    }

    private void WriteBatch(List<string> batch)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            using var text = new StreamWriter(stream, new System.Text.UTF8Encoding(false));
            foreach (var line in batch)
                text.Write(line);
            text.Flush();
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
            or System.Security.SecurityException or ArgumentException)
        {
            Warn(e.Message);
        }
    }

    private void Warn(string problem)
    {
        if (Interlocked.Exchange(ref _warned, 1) != 0)
            return;
        try
        {
            _errors.WriteLine($"Townhold: the event log {Path} could not be written ({problem}); events are dropped until a write succeeds.");
        }
        catch (Exception)
        {
            // A broken error writer must not take the writer task down with it.
        }
    }
}
