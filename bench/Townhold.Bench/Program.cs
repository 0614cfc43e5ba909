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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
