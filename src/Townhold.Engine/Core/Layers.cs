namespace Townhold.Engine;

/// <summary>The named layers of physics and drawing, and masks built from them.</summary>
public static class Layers
{
    /// <summary>The layer of entities that name none.</summary>
    public const int Default = 0;

    /// <summary>A layer that ray casts with the default mask pass through.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The layer of interface entities.</summary>
    public const int UI = 5;

    /// <summary>The layer of the ground, which taps on the map are cast against.</summary>
    public const int Ground = 8;

    /// <summary>Every layer but "Ignore Raycast": what a ray hits when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>A mask of every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly string[] names = new string[32];

    static Layers() => ResetStatics();

    /// <summary>The index of the named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>A mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i >= 0)
                mask |= 1 << i;
        }
        return mask;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        Array.Clear(names);
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[Ground] = "Ground";
    }
}
