namespace Townhold.Engine;

/// <summary>A job run once per index by <see cref="Jobs.ParallelFor{TJob}"/>.</summary>
/// <remarks>Indices run on several threads at once and in no set order, and each thread may work on its own
/// copy of the job: read inputs from the job's arrays and write each index's result to its own slot.</remarks>
public interface IJobParallelFor
{
    /// <summary>Does the work of one index.</summary>
    void Execute(int index);
}
