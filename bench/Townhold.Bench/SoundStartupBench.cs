using System.Diagnostics;
using Townhold.Engine.Audio;

namespace Townhold.Bench;

/// <summary>
/// What the sounds cost at start-up, measured once in a fresh process (the way the game pays for it): the
/// first start, which synthesises every sound and leaves them in a cache file, and a later start, which
/// reads that file. Both against a plain loop that writes a sine wave of the same total number of samples
/// on one core: the reference says how fast this machine does the least a synthesiser must do.
/// </summary>
internal static class SoundStartupBench
{
    public static void Report()
    {
        var folder = Path.Combine(Path.GetTempPath(), "townhold-sound-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            var watch = Stopwatch.StartNew();
            var batch = SoundSynth.BeginMakeAll(folder);
            batch.Finish();
            var synthMs = watch.Elapsed.TotalMilliseconds;
            batch.saved.Wait();

            long samples = 0;
            double seconds = 0;
            foreach (var name in SoundSynth.names)
            {
                var clip = SoundSynth.Get(name);
                samples += (long)clip.samples * clip.channels;
                seconds += clip.length;
            }

            // A later start: the same read the game makes, from a file the system may still hold in memory.
            watch.Restart();
            var stored = SoundCache.TryRead(SoundCache.PathFor(folder, SoundCache.buildKey), SoundCache.buildKey, SoundSynth.names);
            var readMs = watch.Elapsed.TotalMilliseconds;
            if (stored is null || stored.Count != SoundSynth.names.Count)
                throw new InvalidOperationException("the cache file written by the first start was not read back");

            watch.Restart();
            var buffer = new float[samples];
            for (long i = 0; i < samples; i++)
                buffer[i] = (float)Math.Sin(i * 0.0626);
            var plainMs = watch.Elapsed.TotalMilliseconds;
            GC.KeepAlive(buffer);

            Console.WriteLine($"{SoundSynth.names.Count} sounds, {seconds:F1} s of audio, {samples:N0} samples, cache file {new FileInfo(SoundCache.PathFor(folder, SoundCache.buildKey)).Length / 1e6:F1} MB");
            Console.WriteLine($"first start, synthesising all (up to 4 cores): {synthMs:F0} ms");
            Console.WriteLine($"later start, reading the cache file: {readMs:F0} ms");
            Console.WriteLine($"plain sine of the same length (1 core): {plainMs:F0} ms");
            Console.WriteLine($"ratios to the sine: synthesis {synthMs / plainMs:F2}x, cache read {readMs / plainMs:F2}x");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
