using System.Diagnostics;
using Townhold.Engine.Audio;

namespace Townhold.Bench;

/// <summary>
/// What synthesising every sound costs at start-up, measured once in a fresh process (the way the game
/// pays for it), against a plain loop that writes a sine wave of the same total number of samples on one
/// core: the reference says how fast this machine does the least a synthesiser must do.
/// </summary>
internal static class SoundStartupBench
{
    public static void Report()
    {
        var watch = Stopwatch.StartNew();
        SoundSynth.MakeAll();
        var synthMs = watch.Elapsed.TotalMilliseconds;

        long samples = 0;
        double seconds = 0;
        foreach (var name in SoundSynth.names)
        {
            var clip = SoundSynth.Get(name);
            samples += (long)clip.samples * clip.channels;
            seconds += clip.length;
        }

        watch.Restart();
        var buffer = new float[samples];
        for (long i = 0; i < samples; i++)
            buffer[i] = (float)Math.Sin(i * 0.0626);
        var plainMs = watch.Elapsed.TotalMilliseconds;
        GC.KeepAlive(buffer);

        Console.WriteLine($"{SoundSynth.names.Count} sounds, {seconds:F1} s of audio, {samples:N0} samples");
        Console.WriteLine($"synthesising all (up to 4 cores): {synthMs:F0} ms");
        Console.WriteLine($"plain sine of the same length (1 core): {plainMs:F0} ms");
        Console.WriteLine($"ratio: {synthMs / plainMs:F1}x");
    }
}
