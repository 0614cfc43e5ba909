using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// A kind's model in moving parts: a body, two legs swinging at the hips and two arms at the shoulders, the
/// weapon in the right hand. Pivots are in the model's space (feet at y = 0, facing +z); each limb's mesh
/// hangs from its pivot. The timings shape the walk and the attack.
/// </summary>
/// <param name="height">Top of the model above the ground.</param>
/// <param name="radius">Half its width, for the collider.</param>
/// <param name="launchPoint">Where a ranged kind's shots leave, in the model's space.</param>
/// <param name="body">The body, fixed to the model.</param>
/// <param name="hipLeft">Pivot of the left leg.</param>
/// <param name="legLeft">The left leg, hanging from its pivot.</param>
/// <param name="hipRight">Pivot of the right leg.</param>
/// <param name="legRight">The right leg.</param>
/// <param name="shoulderLeft">Pivot of the left arm.</param>
/// <param name="armLeft">The left arm with what it holds.</param>
/// <param name="shoulderRight">Pivot of the right arm.</param>
/// <param name="armRight">The right arm with the weapon.</param>
/// <param name="walkCycle">Seconds of one stride pair.</param>
/// <param name="windUp">Seconds into the attack when the weapon is drawn back furthest.</param>
/// <param name="blow">Seconds into the attack when the blow lands and the weapon strikes.</param>
/// <param name="recover">Seconds into the attack when it is back at rest; the attack's length.</param>
/// <param name="drawBack">Degrees the right arm swings back over the shoulder at the wind-up (a bow is drawn less).</param>
internal sealed record EnemyRig(
    float height,
    float radius,
    Vec3 launchPoint,
    Mesh body,
    Vec3 hipLeft,
    Mesh legLeft,
    Vec3 hipRight,
    Mesh legRight,
    Vec3 shoulderLeft,
    Mesh armLeft,
    Vec3 shoulderRight,
    Mesh armRight,
    float walkCycle,
    float windUp,
    float blow,
    float recover,
    float drawBack);
