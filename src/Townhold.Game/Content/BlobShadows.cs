using Townhold.Engine;
using Townhold.Engine.Rendering;

namespace Townhold.Game.Content;

/// <summary>
/// The cheap shadow of what moves or is built during play: a soft dark disc on the ground under it, a child
/// of its entity, so it follows the unit and goes when the building does. Every one shares one mesh and one
/// see-through material, so all of them are drawn as a single instanced group.
/// </summary>
public static class BlobShadows
{
    public const string EntityName = "Shadow";

    // Just above the ground, under every marker and ring drawn on it.
    private const float Lift = 0.03f;
    private const int RimPoints = 8;

    // Where a shader draws the disc round, its fade runs between these fractions of the radius: within half a
    // percent of the eight-sided fan's ink, over a fade no narrower than the fan's narrowest, on a little less
    // ground than the fan covers, so the shadow is rounder but neither darker, harder nor bigger.
    private const float RoundFullTo = 0.475f;
    private const float RoundNoneFrom = 0.945f;

    private static Mesh? mesh;
    private static Material? material;

    /// <summary>
    /// The disc of radius 1: dark over its inner half, fading to nothing at its rim; marked to be drawn round,
    /// from one square, where the renderer can.
    /// </summary>
    public static Mesh Mesh => mesh ??= MakeMesh();

    /// <summary>Black at the strength of the darkest part of a shadow.</summary>
    public static Material Material => material ??= new Material("Blob Shadow", new Rgba(0f, 0f, 0f, 0.32f));

    /// <summary>Puts a shadow of <paramref name="radius"/> under <paramref name="parent"/>, which stands on the ground.</summary>
    public static MeshRenderer AddTo(Transform parent, float radius)
    {
        var e = new Entity(EntityName, parent);
        e.transform.localPosition = new Vec3(0f, Lift, 0f);
        e.transform.localScale = new Vec3(radius, 1f, radius);
        e.AddComponent<MeshFilter>().mesh = Mesh;
        var r = e.AddComponent<MeshRenderer>();
        r.sharedMaterial = Material;
        return r;
    }

    private static Mesh MakeMesh()
    {
        // An inner ring at full strength and an outer ring at none, both with few points: hundreds of these are
        // blended each frame, and a software rasteriser pays per triangle; the fade to the rim hides the corners.
        var v = new Vec3[2 * RimPoints];
        var c = new Rgba[v.Length];
        var n = new Vec3[v.Length];
        for (int i = 0; i < RimPoints; i++)
        {
            float a = -i * MathF.PI * 2f / RimPoints;
            var dir = new Vec3(MathF.Cos(a), 0f, MathF.Sin(a));
            v[i] = dir * 0.5f;
            c[i] = Rgba.white;
            v[RimPoints + i] = dir;
            c[RimPoints + i] = new Rgba(1f, 1f, 1f, 0f);
        }
        Array.Fill(n, Vec3.up);
        var idx = new List<int>();
        // The inner polygon as a fan from one of its own corners: no centre point, two triangles fewer.
        for (int i = 1; i + 1 < RimPoints; i++)
            idx.AddRange([0, i, i + 1]);
        for (int i = 0; i < RimPoints; i++)
        {
            int j = (i + 1) % RimPoints;
            idx.AddRange([i, RimPoints + i, RimPoints + j]);
            idx.AddRange([i, RimPoints + j, j]);
        }
        var m = new Mesh("Blob Shadow", v, n, c, idx.ToArray());
        return FacingUp(m).FadingRound(RoundFullTo, RoundNoneFrom);
    }

    // The winding follows the angle's direction; turn every triangle up whichever way it came out.
    private static Mesh FacingUp(Mesh m)
    {
        var idx = m.indices.ToArray();
        var v = m.vertices;
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            if (Vec3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]).y < 0f)
                (idx[t + 1], idx[t + 2]) = (idx[t + 2], idx[t + 1]);
        }
        return new Mesh(m.name, v.ToArray(), m.normals.ToArray(), m.colors.ToArray(), idx);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        mesh = null;
        material = null;
    }
}
