using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Game.Services;

namespace Townhold.Game.Map;

/// <summary>
/// Dresses the map before the first frame. In random mode (<see cref="isManual"/> true, as the scenes have
/// always had it) it draws one of the presets with the battle's random source: its colours, its music and
/// ambience, its weather and a forest; otherwise it only applies the scene's own three colours.
/// </summary>
/// <remarks>
/// The three shared materials are the map's own: <see cref="mainMaterial"/> the worn earth of paths and
/// bare patches, <see cref="groundMaterial"/> the ground itself, <see cref="grassMaterial"/> the grass
/// patches and the leaves of the broadleaf trees. Recolouring them recolours every object that uses them.
/// </remarks>
public sealed class LevelDesigner : Component
{
    /// <summary>One look of a map in random mode.</summary>
    public sealed class Preset
    {
        /// <summary>A name for the screens and the logs ("Spring meadow").</summary>
        public string name = "";

        public Rgba mainColor;
        public Rgba groundColor;
        public Rgba grassColor;
        public AudioClip? ambientClip;
        public AudioClip? backgroundClip;

        /// <summary>The weather, or null for none.</summary>
        public Template<ParticleSystem>? weatherEffect;

        public Vec3 effectPosition;
        public Quat effectRotation = Quat.identity;

        /// <summary>The sun's colour and the sky's, where the look changes them (dusk); null keeps the scene's.</summary>
        public Rgba? sunColor;

        public Rgba? skyColor;

        /// <summary>How many of the scene's flowers bloom in this look, 0 to 1 (none under snow).</summary>
        public float flowerShare = 1f;
    }

    public const int MinTreeAttempts = 50;
    public const int MaxTreeAttempts = 249;

    /// <summary>Authored: the town hall's footprint, marked before the trees are planted so none lands on it.</summary>
    public OccupiedObject? townHall;

    /// <summary>Authored: the forest's generator, used in random mode.</summary>
    public TreesGenerator? treesGenerator;

    /// <summary>Authored: true for random mode (a preset is drawn and trees are planted); false for the scene's own colours only.</summary>
    public bool isManual;

    public Material? mainMaterial;
    public Material? groundMaterial;
    public Material? grassMaterial;

    /// <summary>Authored: the colours of the scene's own look, used when <see cref="isManual"/> is false.</summary>
    public Rgba mainColor;
    public Rgba groundColor;
    public Rgba grassColor;

    /// <summary>Authored: receives the preset's music and ambience.</summary>
    public AudioManager? audioManager;

    /// <summary>Authored: the looks of random mode.</summary>
    public Preset[] presets = [];

    /// <summary>The preset drawn; null in the scene's own look.</summary>
    public Preset? chosen { get; private set; }

    /// <summary>The weather created for the preset, if it has one.</summary>
    public ParticleSystem? weather { get; private set; }

    protected override void Start()
    {
        if (!isManual || presets.Length == 0)
        {
            SetColors(mainColor, groundColor, grassColor);
            return;
        }

        var p = presets[GameRandom.RangeInclusive(0, presets.Length - 1)];
        chosen = p;
        SetColors(p.mainColor, p.groundColor, p.grassColor);
        ApplySky(p);
        if (audioManager.Exists())
        {
            Loop(audioManager!.Backgrpund, p.backgroundClip);
            Loop(audioManager.Ambient, p.ambientClip);
        }
        if (p.weatherEffect is not null)
        {
            weather = Instantiate(p.weatherEffect, p.effectPosition, p.effectRotation);
            weather.Play();
        }
        if (treesGenerator.Exists())
        {
            treesGenerator!.count = GameRandom.RangeInclusive(MinTreeAttempts, MaxTreeAttempts);
            townHall?.OccupateNodes();
            treesGenerator.Generate();
        }
    }

    public void SetColors(Rgba main, Rgba ground, Rgba grass)
    {
        if (mainMaterial is not null)
            mainMaterial.color = main;
        if (groundMaterial is not null)
            groundMaterial.color = ground;
        if (grassMaterial is not null)
            grassMaterial.color = grass;
    }

    private static void Loop(AudioSource? source, AudioClip? clip)
    {
        if (!source.Exists())
            return;
        source!.clip = clip;
        source.loop = true;
        source.Play();
    }

    private static void ApplySky(Preset p)
    {
        if (p.sunColor is { } sun && Light.main is { } light)
            light.color = sun;
        if (p.skyColor is { } sky && Camera.main is { } camera)
            camera.clearColor = sky;
    }
}
