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

    /// <summary>Whether <paramref name="key"/> holds a value of either kind.</summary>
    public abstract bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/>; nothing happens when it is absent.</summary>
    public abstract void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    public abstract void DeleteAll();

    internal static void ResetCurrent() => _current = new MemoryPreferenceStore();
}
