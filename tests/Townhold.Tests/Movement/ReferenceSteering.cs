/*
 * Computes one steering step for a list of units with simple nested loops. Step copies the units'
 * fields into rented arrays, lets Separation and then PathFlow add to the velocities, and finally
 * turns and moves the bodies in list order. Because the two passes only add, the velocities must
 * start at zero and the order of the additions is part of the result. Both passes work on bare
 * arrays, so they can also be called without any units.
 */
using Townhold.Engine;
using Townhold.Game.Movement;

namespace Townhold.Tests.Movement;

/// <summary>
/// The steering step written as plainly as it can be: one thread, every unit against every other. The fast
/// step must give the same velocities, positions and rotations to the last bit; the benchmarks time both.
/// </summary>
internal static class ReferenceSteering
{
    /// <summary>The whole step over <paramref name="units"/>: copy, separation, flow following, move.</summary>
    public static void Step(List<Unit> units, float deltaTime)
    {
        int n = units.Count;
        var hasTarget = FrameArrays.Rent<bool>(n);
        var isComplete = FrameArrays.Rent<bool>(n);
        var pathWeight = FrameArrays.Rent<float>(n);
        var stoppingDistance = FrameArrays.Rent<float>(n);
        var separationRadius = FrameArrays.Rent<float>(n);
        var separationWeight = FrameArrays.Rent<float>(n);
        var position = FrameArrays.Rent<Vec3>(n);
        var velocity = FrameArrays.Rent<Vec3>(n);
        var flowDirection = FrameArrays.Rent<Vec3>(n);
        var closestPoint = FrameArrays.Rent<Vec3>(n);

        for (int i = 0; i < n; i++)
        {
            var u = units[i];
            velocity[i] = Vec3.zero;
            // Copied before anything moves, so that every unit is separated from where the others
            // stood at the start of the step.
            position[i] = u.Position;
            separationRadius[i] = u.separationRadius;
            separationWeight[i] = u.separationWeight;
            stoppingDistance[i] = u.stoppingDistance;
            pathWeight[i] = u.pathWeight;
            hasTarget[i] = u.target.Exists();
            flowDirection[i] = u.flowDirection;
            closestPoint[i] = u.closestPoint;
        }

        Separation(n, separationRadius, separationWeight, velocity, position);
        PathFlow(n, hasTarget, isComplete, pathWeight, stoppingDistance, velocity, closestPoint, position, flowDirection);

        for (int i = 0; i < n; i++)
        {
            var u = units[i];
            var body = u.Body!;
            u.isComplete = isComplete[i];
            var v = velocity[i];
            // At 0.45 or slower a unit neither turns nor moves along its velocity. Above that the
            // move uses the full velocity, not just its direction: length 2 at speed 3 covers 6
            // units a second.
            if (v.magnitude > 0.45f)
            {
                body.rotation = Turn(body.rotation, Quat.LookRotation(v / v.magnitude, new Vec3(0f, 1f, 0f)));
                body.position = body.position + v * u.speed * deltaTime;
            }
            // An arrived unit can still be pushed by its neighbours, so it may turn twice in one
            // step, along the push and then towards its closest point.
            if (u.isComplete)
                body.rotation = Turn(body.rotation, Quat.LookRotation(u.closestPoint - u.Position, new Vec3(0f, 1f, 0f)));
        }
    }

    public static void Separation(int count, float[] radius, float[] weight, Vec3[] velocity, Vec3[] position)
    {
        for (int i = 0; i < count; i++)
        {
            float r = radius[i];
            float w = weight[i];
            var p = position[i];
            // Neighbours are added in index order. Float sums depend on the order, so another one
            // could change the last bits.
            for (int j = 0; j < count; j++)
            {
                if (j == i)
                    continue;
                float d = (p - position[j]).magnitude;
                // Only unit i's own radius counts, so a push can be one-sided. With r = 2, d = 0.5
                // and w = 3 it has length 4.5. A zero, negative or NaN radius never passes this
                // test.
                if (d < r)
                {
                    // Units on the same spot have no direction between them; the zero vector
                    // avoids a division by zero and leaves them unpushed.
                    var n = d > 0.00001f ? (p - position[j]) / d : new Vec3(0f, 0f, 0f);
                    velocity[i] += n * (r - d) * w;
                }
            }
        }
    }

    public static void PathFlow(int count, bool[] hasTarget, bool[] isComplete, float[] weight, float[] stoppingDistance,
        Vec3[] velocity, Vec3[] closestPoint, Vec3[] position, Vec3[] flowDirection)
    {
        for (int i = 0; i < count; i++)
        {
            if (!hasTarget[i])
            {
                isComplete[i] = false;
                continue;
            }
            // A closest point within about 0.00001 of the origin counts as not set: the unit gets
            // no flow, and its isComplete entry stays as the caller passed it.
            if (closestPoint[i].sqrMagnitude < 9.9999994e-11f)
                continue;
            float d = (position[i] - closestPoint[i]).magnitude;
            // Exactly at the stopping distance counts as arrived.
            if (d > stoppingDistance[i])
            {
                velocity[i] += flowDirection[i] * weight[i];
                isComplete[i] = false;
            }
            else
            {
                isComplete[i] = true;
            }
        }
    }

    /// <summary>
    /// Turns a towards b by at most 2 degrees a call, whatever the frame time: 90 degrees apart
    /// gives a fraction of 2/90, and 2 degrees or less reaches b.
    /// </summary>
    public static Quat Turn(Quat a, Quat b)
    {
        // The absolute value treats q and -q as the same rotation, and the cap keeps rounding from
        // pushing Acos out of its range.
        float c = MathF.Min(MathF.Abs(Quat.Dot(a, b)), 1f);
        if (c > 0.999999f)
            return b;
        // The dot product is the cosine of half the angle, hence the doubling before the change to
        // degrees.
        float angle = MathF.Acos(c) * 2f * 57.29578f;
        if (angle == 0f)
            return b;
        return Quat.SlerpUnclamped(a, b, MathF.Min(1f, 2f / angle));
    }
}
