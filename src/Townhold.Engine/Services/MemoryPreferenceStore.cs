namespace Townhold.Engine.Services;

/// <summary>A preference store that lives only as long as the process: the default, and the one tests use.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly PreferenceTable _table = new();

    /// <inheritdoc/>
    public override int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public override void SetInt(string key, int value) => _table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public override string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    /// <inheritdoc/>
    public override void SetString(string key, string value) => _table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public override bool HasKey(string key) => _table.HasKey(key);

    /// <inheritdoc/>
    public override void DeleteKey(string key) => _table.Remove(key);

    /// <inheritdoc/>
    public override void DeleteAll() => _table.Clear();
}
