/*
 * Runs the built game once to export its sounds, then compares each file's WAV header with the
 * clip SoundSynth gives for the same name in this process. The sample values themselves are not
 * compared.
 */
using System.Buffers.Binary;
using Townhold.Engine.Audio;

namespace Townhold.Tests.Desktop;

public sealed class SoundExportTests
{
    [Fact]
    public void Export_writes_every_sound_as_a_wav_of_its_length_and_channels_without_a_window()
    {
        // The folder is only named, not created, so the export has to make it; the cleanup
        // therefore checks that it exists.
        var folder = Path.Combine(Path.GetTempPath(), "townhold-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // No display is given: exporting must not need one.
            var run = DesktopRun.Run(["--export-sounds", folder], env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });
            Assert.True(run.exitCode == 0, run.stderr);
            foreach (var name in SoundSynth.names)
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, name + ".wav"));
                Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
                Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
                // These fixed offsets hold for a plain 44-byte header, with the format chunk first
                // and the data chunk straight after it.
                var channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22));
                var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24));
                var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
                var clip = SoundSynth.Get(name);
                // Samples are counted per channel and take 2 bytes each: 1000 stereo samples make
                // 4000 data bytes and a file of 4044.
                Assert.Equal((clip.channels, clip.frequency, clip.samples * clip.channels * 2, 44 + dataBytes), (channels, rate, dataBytes, bytes.Length));
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
