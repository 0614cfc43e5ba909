/*
 * Keeps integers and texts under case-sensitive keys for the typed reads and writes of a store; a
 * value of the other kind reads as absent and is not converted, and a null key throws.
 */
using System.Diagnostics.CodeAnalysis;

namespace Townhold.Engine.Services;

/// <summary>The in-memory map shared by the stores; it knows nothing of where the values are kept.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    /// <summary>
    /// The live dictionary, not a copy: adding a key while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _values;

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && !v.IsText ? v.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A stored integer has a null Text, so it gives false just as an absent key does.
        text = _values.TryGetValue(key, out var v) ? v.Text : null;
        return text is not null;
    }

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Replaces a value of either kind, so a key that held a text can become an integer.
        _values[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public bool Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.Remove(key);
    }

    public void Clear() => _values.Clear();
}
