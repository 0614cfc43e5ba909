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
        // --frame: the headless battle frame at three crowd sizes; --spawn: a crowd appearing at once.
        if (args is ["--frame", ..])
        {
            // --frames N: a longer steady window than the default 600 frames; --rounds R: the sizes R times in turn (5);
            // --sites: which callbacks allocate in the measured window, by frame and component type; --slow: what
            // the slowest hundredth of a further window's frames spend their time on, against the median frame.
            int Option(string name, int otherwise) => Array.IndexOf(args, name) is var at and > 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : otherwise;
            var valued = new HashSet<int> { Array.IndexOf(args, "--frames") + 1, Array.IndexOf(args, "--rounds") + 1 };
            var sizes = args.Select((a, i) => (a, i)).Skip(1).Where(x => !x.a.StartsWith("--", StringComparison.Ordinal) && !valued.Contains(x.i)).Select(x => int.Parse(x.a)).ToArray();
            Battle.FrameBench.Run(sizes.Length > 0 ? sizes : [500, 2000, 5000], why: args.Contains("--why"), frames: Option("--frames", 600), rounds: Option("--rounds", 5), sites: args.Contains("--sites"), slow: args.Contains("--slow"));
            return;
        }
        // --switch [--moves|--bodies|--fetch] [sizes]: the crowd's moves and body steps on the job's threads against the main
        // thread, or (--fetch alone) the crowd's passes fetching ahead against not, in turns.
        if (args is ["--switch", ..])
        {
            var sizes = args[1..].Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(int.Parse).ToArray();
            var fetch = args.Contains("--fetch");
            var (moves, bodies) = (!fetch && !args.Contains("--bodies"), !fetch && !args.Contains("--moves"));
            Battle.SwitchBench.Run(sizes.Length > 0 ? sizes : [500, 2000, 5000], moves, bodies, fetch);
            return;
        }

        // --heroes: the heroes' target search on 100 hero towers and 2,000 enemies, against the literal query.
        if (args is ["--heroes", ..])
        {
            HeroSearchBench.Run();
            return;
        }
        // --prefetch [--passes|--poses|--physics] [sizes]: the component passes, the animator poses and the physics
        // sphere queries asking for what comes ahead against the same without, in turns; one flag switches that one alone.
        if (args is ["--prefetch", ..])
        {
            var sizes = args[1..].Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(int.Parse).ToArray();
            Battle.PrefetchSwitchBench.Run(sizes.Length > 0 ? sizes : [500, 2000, 5000], passes: Switched("--passes"), poses: Switched("--poses"), physics: Switched("--physics"));
            bool Switched(string flag) => args.Contains(flag) || !args.Any(a => a is "--passes" or "--poses" or "--physics");
            return;
        }
        // --blast [sizes]: a shell's sphere query in the battle asking for the colliders ahead against the same without.
        if (args is ["--blast", ..])
        {
            var sizes = args[1..].Select(int.Parse).ToArray();
            Battle.BlastBench.Run(sizes.Length > 0 ? sizes : [500, 2000, 5000]);
            return;
        }
        if (args is ["--spawn", ..])
        {
            var sizes = args[1..].Where(a => a != "--why").Select(int.Parse).ToArray();
            Battle.SpawnBench.Run(sizes.Length > 0 ? sizes : [500, 1000, 2000, 5000], why: args.Contains("--why"));
            return;
        }
        // --list-read: how reading a saved list grows with its length, at 10,000, 100,000 and 1,000,000 records.
        if (args is ["--list-read", ..])
        {
            SavedListReadBench.ReportGrowth();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
