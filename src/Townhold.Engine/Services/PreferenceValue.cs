namespace Townhold.Engine.Services;

/// <summary>One stored value: an integer or a text, never both.</summary>
internal readonly record struct PreferenceValue(int Int, string? Text)
{
    public bool IsText => Text is not null;

    public static PreferenceValue Of(int value) => new(value, null);

    public static PreferenceValue Of(string value) => new(0, value ?? throw new ArgumentNullException(nameof(value)));
}
