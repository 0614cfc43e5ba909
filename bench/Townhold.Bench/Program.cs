using BenchmarkDotNet.Running;

namespace Townhold.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        // --alloc: bytes allocated per steady frame of the engine loop, measured directly over many frames.
        if (args is ["--alloc", ..])
        {
            FrameLoopBench.ReportAllocations();
            return;
        }
        // --sound-startup: the one-off cost of synthesising every sound, as the game pays it when it starts.
        if (args is ["--sound-startup", ..])
        {
            SoundStartupBench.Report();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
