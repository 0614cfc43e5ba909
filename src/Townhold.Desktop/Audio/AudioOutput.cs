using Raylib_cs;
using Townhold.Engine.Audio;

namespace Townhold.Desktop.Audio;

/// <summary>
/// Hands the engine's mixed sound to the sound device through one Raylib audio stream (44,100 Hz, stereo,
/// 32-bit float, or 16-bit where float streams are refused). Everything runs on the main thread: the main
/// loop calls <see cref="Update"/> once a frame and the stream is refilled there, so the engine's mixer is
/// never touched from the device's own thread.
/// </summary>
/// <remarks>
/// No method throws. Without a sound device (a CI machine under Xvfb, a desktop with none) the game runs
/// silent: the only trace is Raylib's own one-line warning (shown if the host's trace log level lets
/// warnings through) and the other two methods do nothing.
/// <para>
/// Latency and frame rate: the stream is double-buffered in halves of 2,048 frames (46 ms), so a sound
/// starts within about 90 ms plus the device's own buffering; the main loop must come round at least every
/// 46 ms (above ~22 frames per second) or the device plays short gaps. Sound runs on the device's clock,
/// not the game's; when the loop stalls, the mixer simply waits and resumes where it was.
/// </para>
/// </remarks>
public static class AudioOutput
{
    private const int SampleRate = 44100;
    private const int FramesPerBuffer = 2048;

    private static readonly float[] mixBuffer = new float[FramesPerBuffer * 2];
    private static short[]? pcm16;
    private static AudioStream stream;
    private static bool started;
    private static bool deviceOpen;
    private static bool streaming;

    /// <summary>
    /// Opens the default sound device and starts the stream, filled from the mixer. Call once, after the
    /// mixer's sources may exist (any time before the first frame is fine). With no device it leaves the
    /// game silent; calling it again while running does nothing.
    /// </summary>
    public static void Start()
    {
        if (started)
            return;
        started = true;
        try
        {
            var silenced = AlsaErrorSilencer.Silence();
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                if (silenced)
                    AlsaErrorSilencer.Restore();
            }
            // Raylib has already logged its one warning line about the missing device; nothing to add.
            if (!Raylib.IsAudioDeviceReady())
                return;
            deviceOpen = true;
            // Raylib rounds a stream's half-buffer up to the device's period and pads a short refill with
            // silence; asking for a size above any usual period (PulseAudio's is 1,200 frames, others less)
            // keeps the half exactly ours, so every refill fills it.
            Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                stream = Raylib.LoadAudioStream(SampleRate, 16, 2);
                if (!Raylib.IsAudioStreamValid(stream))
                {
                    Console.Error.WriteLine("The sound device refused a stream: the game runs silent.");
                    QuietShutdown();
                    return;
                }
                pcm16 = new short[FramesPerBuffer * 2];
            }
            streaming = true;
            Refill();
            Raylib.PlayAudioStream(stream);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A missing or broken native audio layer is no reason to stop the game.
            Console.Error.WriteLine($"Sound is off: {ex.Message}");
            QuietShutdown();
        }
    }

    /// <summary>
    /// Once per frame, on the main thread: renders the mixer into every half of the stream the device has
    /// finished with. Does nothing when sound is off.
    /// </summary>
    public static void Update()
    {
        if (!streaming)
            return;
        try
        {
            Refill();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A fault in mixing must not take the game down; it goes quiet instead.
            Console.Error.WriteLine($"Sound stopped: {ex.Message}");
            QuietShutdown();
        }
    }

    /// <summary>Stops the stream and closes the device; safe to call when sound never started, and more than once.</summary>
    public static void Stop()
    {
        QuietShutdown();
        started = false;
    }

    private static void Refill()
    {
        // Two halves at most need filling; the bound keeps a misbehaving backend from holding the frame.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            AudioMixer.main.Render(mixBuffer, SampleRate);
            Push();
        }
    }

    private static unsafe void Push()
    {
        if (pcm16 is null)
        {
            fixed (float* data = mixBuffer)
                Raylib.UpdateAudioStream(stream, data, FramesPerBuffer);
            return;
        }
        for (var i = 0; i < mixBuffer.Length; i++)
            pcm16[i] = (short)MathF.Round(mixBuffer[i] * short.MaxValue);
        fixed (short* data = pcm16)
            Raylib.UpdateAudioStream(stream, data, FramesPerBuffer);
    }

    private static void QuietShutdown()
    {
        try
        {
            Shutdown();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Closing is best effort: whatever state the native side is in, ours says "off".
            streaming = false;
            deviceOpen = false;
            pcm16 = null;
        }
    }

    private static void Shutdown()
    {
        if (streaming)
        {
            streaming = false;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        pcm16 = null;
        if (deviceOpen)
        {
            deviceOpen = false;
            Raylib.CloseAudioDevice();
        }
    }
}
