namespace Townhold.Engine.UI;

/// <summary>The drawn width of one line of <paramref name="text"/> at <paramref name="fontSize"/>, in the same units as the size.</summary>
public delegate float LineMeasure(ReadOnlySpan<char> text, float fontSize, bool bold);
