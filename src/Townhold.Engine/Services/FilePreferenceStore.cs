using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Townhold.Engine.Services;

/// <summary>
/// A preference store kept as one JSON file. Every change is written at once and atomically: the whole store
/// goes to a temporary file in the same folder, is flushed to the disk, and is renamed over the store file,
/// so a crash leaves either the old file or the new one, never a torn one. The temporary file is never read:
/// after a crash before the rename the old store file stays the truth.
/// </summary>
/// <remarks>
/// The file maps each key to <c>{"i":integer}</c> or <c>{"s":"text"}</c>. A store file that cannot be read
/// (bad JSON, wrong shape, unreadable) is not overwritten: it is moved aside as
/// <c>&lt;name&gt;.corrupt-&lt;UTC time yyyyMMddTHHmmssZ&gt;</c> (with <c>-1</c>, <c>-2</c>… when that name is
/// taken), the store starts empty and one warning line goes to the error writer. When even the move fails,
/// the store runs in memory only for this session, so the unread file is still never replaced. A write that
/// fails (full disk, lost permission) keeps the value in memory, warns once, and the next write tries again
/// with the whole store.
/// </remarks>
public sealed class FilePreferenceStore : PreferenceStore
{
    private const string IntMember = "i";
    private const string TextMember = "s";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly PreferenceTable _table = new();
    private readonly TextWriter _errors;
    private readonly Func<DateTime> _utcNow;
    private readonly string _tempPath;
    private readonly Lock _gate = new();
    private readonly bool _memoryOnly;
    private bool _lastWriteFailed;

    /// <summary>Opens (or starts) the store kept in <paramref name="path"/>.</summary>
    /// <param name="path">The store file; its folder is created at the first write.</param>
    /// <param name="errors">Where warnings go; <see cref="Console.Error"/> when null.</param>
    /// <param name="utcNow">The clock that names a moved-aside file; the system's UTC time when null.</param>
    public FilePreferenceStore(string path, TextWriter? errors = null, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _tempPath = Path + ".tmp";
        _errors = errors ?? Console.Error;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _memoryOnly = !Load();
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public override string Location => Path;

    /// <summary>Test seam: runs after the temporary file is written and flushed, before the rename.</summary>
    internal Action? BeforeRename { get; set; }

    /// <inheritdoc/>
    public override int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _table.GetInt(key, defaultValue);
    }

    /// <inheritdoc/>
    public override string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _table.GetString(key, defaultValue);
    }

    /// <inheritdoc/>
    public override bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        lock (_gate)
            return _table.TryGetString(key, out value);
    }

    /// <inheritdoc/>
    public override bool HasKey(string key)
    {
        lock (_gate)
            return _table.HasKey(key);
    }

    /// <inheritdoc/>
    public override void SetInt(string key, int value) => Change(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public override void SetString(string key, string value) => Change(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public override void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_table.Remove(key))
                Save();
        }
    }

    /// <inheritdoc/>
    public override void DeleteAll()
    {
        lock (_gate)
        {
            _table.Clear();
            Save();
        }
    }

    private void Change(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            _table.Set(key, value);
            Save();
        }
    }

    /// <returns>False when an unreadable file could not be moved aside, so it must not be written over.</returns>
    private bool Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return MoveAside(e.Message);
        }

        var problem = Parse(bytes);
        return problem is null || MoveAside(problem);
    }

    /// <returns>Null when the file was read into the table, else what is wrong with it.</returns>
    private string? Parse(byte[] bytes)
    {
        // An editor may have saved the file with a byte order mark; the text after it is what counts.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom))
            text = text[Utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return "the file does not hold a JSON object";

            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                {
                    _table.Clear();
                    return $"the value of key \"{entry.Name}\" is neither {{\"i\":integer}} nor {{\"s\":text}}";
                }
                _table.Set(entry.Name, value);
            }
            return null;
        }
        catch (JsonException e)
        {
            _table.Clear();
            return e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A name or text that is not valid text once decoded: bytes that are not UTF-8, or an escape
            // of half a surrogate pair. The reader finds these only when the string is taken out.
            _table.Clear();
            return e.Message;
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
            return false;

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
            return false;
        var member = members.Current;
        if (members.MoveNext())
            return false;

        if (member.NameEquals(IntMember) && member.Value.ValueKind == JsonValueKind.Number
            && member.Value.TryGetInt32(out int number))
        {
            value = PreferenceValue.Of(number);
            return true;
        }
        if (member.NameEquals(TextMember) && member.Value.ValueKind == JsonValueKind.String)
        {
            value = PreferenceValue.Of(member.Value.GetString()!);
            return true;
        }
        return false;
    }

    private bool MoveAside(string problem)
    {
        var now = _utcNow();
        if (now.Kind == DateTimeKind.Local)
            now = now.ToUniversalTime();
        var stem = Path + ".corrupt-" + now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

        var aside = stem;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = stem + "-" + n.ToString(CultureInfo.InvariantCulture);

        try
        {
            File.Move(Path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"the preference store \"{Path}\" could not be read ({problem}) nor moved aside ({e.Message}); "
                + "this session starts empty and keeps its changes in memory only.");
            return false;
        }

        Warn($"the preference store \"{Path}\" could not be read ({problem}); it was moved to \"{aside}\" "
            + "and the store starts empty.");
        return true;
    }

    private void Save()
    {
        if (_memoryOnly)
            return;

        try
        {
            WriteAtomically();
            _lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_lastWriteFailed)
                Warn($"the preference store \"{Path}\" could not be written ({e.Message}); changes are kept in memory "
                    + "and the next change writes the whole store again.");
            _lastWriteFailed = true;
        }
    }

    private void WriteAtomically()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _table.Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                if (value.IsText)
                    writer.WriteString(TextMember, value.Text);
                else
                    writer.WriteNumber(IntMember, value.Int);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }

        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        using (var temp = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            temp.Write(buffer.WrittenSpan);
            temp.WriteByte((byte)'\n');
            temp.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        File.Move(_tempPath, Path, overwrite: true);
    }

    /// <inheritdoc/>
    protected override void Warn(string message) => _errors.WriteLine(PreferenceWarning.Format(message));
}
