using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>
/// Flow following, headings and the moves of a crowd whose bodies can each be moved on its own, range by range:
/// a unit's move reads only what its own flow and heading wrote, so nothing waits for the rest of the crowd.
/// </summary>
internal struct HeadAndMoveJob : IJobParallelForRange
{
    public HeadingJob Heading;
    public MoveJob Move;

    public readonly void Execute(int start, int end)
    {
        Heading.Execute(start, end);
        Move.Execute(start, end);
    }
}
