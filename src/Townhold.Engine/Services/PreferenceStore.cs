using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Townhold.Engine.Services;

/// <summary>
/// A persistent map from text keys to integers or texts. A key is either absent or holds one value of one
/// kind; reading a key as the other kind gives the default. Game code goes through <see cref="Current"/>.
/// </summary>
public abstract class PreferenceStore
{
    private static PreferenceStore _current = new MemoryPreferenceStore();

    /// <summary>
    /// The store the game reads and writes. The host sets a <see cref="FilePreferenceStore"/>; until then
    /// (and in tests) it is an in-memory store.
    /// </summary>
    public static PreferenceStore Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds a text.</summary>
    public abstract int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer under <paramref name="key"/>, replacing whatever the key held.</summary>
    public abstract void SetInt(string key, int value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    public abstract string GetString(string key, string defaultValue = "");

    /// <summary>Stores a text under <paramref name="key"/>, replacing whatever the key held.</summary>
    public abstract void SetString(string key, string value);

    /// <summary>
    /// The text under <paramref name="key"/>; false when the key is absent or holds an integer, so that a
    /// reader can tell a value of the wrong kind from an empty text.
    /// </summary>
    public abstract bool TryGetString(string key, [NotNullWhen(true)] out string? value);

    /// <summary>Where the values are kept, for messages: the store file's path, or "memory".</summary>
    public abstract string Location { get; }

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public abstract bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is absent.</summary>
    public abstract void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    public abstract void DeleteAll();

    /// <summary>
    /// Moves the value under <paramref name="key"/> (of either kind) to a key of its own that no other value
    /// holds, <c>&lt;key&gt;.corrupt-1</c>, <c>-2</c>…, so that a value the game cannot read is never
    /// written over and a second broken value never replaces the first; says so in one warning line.
    /// </summary>
    /// <param name="key">The key whose value could not be read.</param>
    /// <param name="problem">What is wrong with the value, for the warning.</param>
    /// <returns>The key the value was moved to, or null when <paramref name="key"/> was absent.</returns>
    public string? SetAside(string key, string problem)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!HasKey(key))
            return null;

        string aside;
        int n = 1;
        do
            aside = key + CorruptInfix + n++.ToString(CultureInfo.InvariantCulture);
        while (HasKey(aside));

        if (TryGetString(key, out var text))
            SetString(aside, text);
        else
            SetInt(aside, GetInt(key));
        DeleteKey(key);

        Warn($"the saved value of \"{key}\" could not be read ({problem}); it was set aside as \"{aside}\" in {Location}, "
            + "and it starts again from its defaults.");
        return aside;
    }

    /// <summary>Writes one warning line, in the host's log style, where this store sends its warnings.</summary>
    protected abstract void Warn(string message);

    /// <summary>Between a key and the counter of a set-aside copy of its value.</summary>
    public const string CorruptInfix = ".corrupt-";

    internal static void ResetCurrent() => _current = new MemoryPreferenceStore();
}
