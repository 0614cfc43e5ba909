namespace Townhold.Engine;

/// <summary>One frame of a recording: the real time it took, the screen it ran on and the input fed before it.</summary>
/// <param name="dt">Seconds of real time handed to the frame.</param>
/// <param name="width">The screen's width in pixels.</param>
/// <param name="height">The screen's height in pixels.</param>
/// <param name="events">The input events fed since the frame before, in the order fed.</param>
public sealed record RecordedFrame(float dt, int width, int height, InputEvent[] events);
