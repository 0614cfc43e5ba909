namespace Townhold.Desktop.Host;

/// <summary>What the command line asked for.</summary>
/// <param name="language">"en" or "ru", or null for the user's locale.</param>
/// <param name="dataDir">Where saved data lives.</param>
/// <param name="seed">The seed of the game's random draws, or null for a fresh one.</param>
/// <param name="scene">The scene to start in, by name or build index, or null for index 0.</param>
/// <param name="screenshot">A PNG to write after <paramref name="frames"/> frames, then exit.</param>
/// <param name="frames">Frames to run before exiting, or null to run until the window closes.</param>
/// <param name="window">The window's size.</param>
/// <param name="autoplay">Press the battle's Play button once its scene is ready.</param>
/// <param name="exportSounds">A folder to write every sound into as WAV files, instead of playing.</param>
/// <param name="drawBench">A folder for the drawing benchmark's pictures: run it instead of the game.</param>
/// <param name="measureFrames">Run unthrottled and print the frames' times at the end.</param>
/// <param name="bot">Let the balance bot's reference strategy play each battle shown: cards, Play, towers and upgrades.</param>
/// <param name="bareMaps">Build battles without their dressing (no forest, scattered walls, ground dressing or weather).</param>
/// <param name="record">A file to write the run's input into when it ends, for <paramref name="replay"/>.</param>
/// <param name="replay">A recording to play back without a window, printing where it ends.</param>
internal sealed record HostOptions(string? language, string dataDir, int? seed, string? scene, string? screenshot, int? frames, WindowSize window, bool autoplay, string? exportSounds = null, string? drawBench = null, bool measureFrames = false, bool bareMaps = false, string? record = null, string? replay = null, bool bot = false);
