namespace Townhold.Engine.Audio;

/// <summary>One sound a source was asked to play and started: what, from where, through which group, when.</summary>
/// <param name="clip">The clip's name.</param>
/// <param name="source">The name of the source's entity.</param>
/// <param name="group">The path of the group it plays through ("Master" when the source has none).</param>
/// <param name="frame">The engine frame it started in.</param>
/// <param name="time">The game clock when it started.</param>
/// <param name="oneShot">True for <see cref="AudioSource.PlayOneShot"/>, false for the main clip.</param>
public readonly record struct PlayedSound(string clip, string source, string group, int frame, float time, bool oneShot);
