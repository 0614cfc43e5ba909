namespace Townhold.Engine;

/// <summary>A job run over consecutive index ranges by <see cref="Jobs.ParallelForRange{TJob}"/>: the faster
/// form, as the loop over a range stays in the job's own code.</summary>
/// <remarks>Ranges run on several threads at once and in no set order, and each thread may work on its own
/// copy of the job: read inputs from the job's arrays and write each index's result to its own slot.</remarks>
public interface IJobParallelForRange
{
    /// <summary>Does the work of the indices from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    void Execute(int start, int end);
}
