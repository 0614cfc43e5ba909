/*
 * Times the same float work over 2,000 indices in three ways: a plain loop, a job handed whole
 * ranges and a job called once per index. Setup fills the shared input and runs the range job once
 * before measuring. All three read that input and overwrite the same output, so they differ in how
 * the indices are handed out.
 */
using BenchmarkDotNet.Attributes;
using Townhold.Engine;

namespace Townhold.Bench;

/// <summary>The job pool against a plain loop over the same 2,000 indices with a little float work each.</summary>
[MemoryDiagnoser]
public class JobsBench
{
    private const int Count = 2000;

    private readonly float[] _input = new float[Count];
    private readonly float[] _output = new float[Count];

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Count; i++)
            _input[i] = i * 0.37f;
        // Start the workers outside the measured calls.
        Run();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (int i = 0; i < Count; i++)
            _output[i] = Work(_input[i]);
    }

    [Benchmark]
    public void ParallelForRange() => Run();

    [Benchmark]
    public void ParallelForEachIndex()
    {
        var job = new EachJob { Input = _input, Output = _output };
        Jobs.ParallelFor(Count, ref job);
    }

    private void Run()
    {
        var job = new RangeJob { Input = _input, Output = _output };
        Jobs.ParallelForRange(Count, ref job);
    }

    /// <summary>
    /// Four rounds add 1, 2, 3 and 4 under the root, so the result is about sqrt(x² + 10): 0 gives
    /// 3.162.
    /// </summary>
    private static float Work(float x)
    {
        float v = x;
        for (int k = 1; k <= 4; k++)
            v = MathF.Sqrt(v * v + k);
        return v;
    }

    private struct RangeJob : IJobParallelForRange
    {
        public float[] Input;
        public float[] Output;

        /// <summary>
        /// The end is exclusive, and only this range's slots are written, so ranges that do not
        /// overlap need no lock.
        /// </summary>
        public readonly void Execute(int start, int end)
        {
            for (int i = start; i < end; i++)
                Output[i] = Work(Input[i]);
        }
    }

    private struct EachJob : IJobParallelFor
    {
        public float[] Input;
        public float[] Output;

        public readonly void Execute(int index) => Output[index] = Work(Input[index]);
    }
}
