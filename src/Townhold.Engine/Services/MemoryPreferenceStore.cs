using System.Diagnostics.CodeAnalysis;

namespace Townhold.Engine.Services;

/// <summary>A preference store that lives only as long as the process: the default, and the one tests use.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    private readonly PreferenceTable _table = new();
    private readonly TextWriter _errors;

    /// <param name="errors">Where warnings go; <see cref="Console.Error"/> when null.</param>
    public MemoryPreferenceStore(TextWriter? errors = null) => _errors = errors ?? Console.Error;

    /// <inheritdoc/>
    public override string Location => "memory";

    /// <inheritdoc/>
    public override int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    /// <inheritdoc/>
    public override void SetInt(string key, int value) => _table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public override string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    /// <inheritdoc/>
    public override void SetString(string key, string value) => _table.Set(key, PreferenceValue.Of(value));

    /// <inheritdoc/>
    public override bool TryGetString(string key, [NotNullWhen(true)] out string? value) => _table.TryGetString(key, out value);

    /// <inheritdoc/>
    public override bool HasKey(string key) => _table.HasKey(key);

    /// <inheritdoc/>
    public override void DeleteKey(string key) => _table.Remove(key);

    /// <inheritdoc/>
    public override void DeleteAll() => _table.Clear();

    /// <inheritdoc/>
    protected override void Warn(string message) => _errors.WriteLine(PreferenceWarning.Format(message));
}
