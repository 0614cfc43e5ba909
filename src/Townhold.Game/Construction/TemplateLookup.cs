using Townhold.Engine;

namespace Townhold.Game.Construction;

/// <summary>
/// Reads a template's authored values (a building's required town-hall level, a tower's prices) without
/// putting a copy into play. Each template is built once under an inactive holder that outlives scenes, so
/// the sample never wakes, never joins the physics world and is never drawn.
/// </summary>
public static class TemplateLookup
{
    private static readonly Dictionary<object, Component> samples = new(ReferenceEqualityComparer.Instance);
    private static Entity? holder;

    /// <summary>The template's component on its sample copy; read it, never change it.</summary>
    public static T Of<T>(Template<T> template) where T : Component
    {
        if (samples.TryGetValue(template, out var known) && known.Exists())
            return (T)known;
        if (!holder.Exists())
        {
            holder = new Entity("Template samples");
            holder.SetActive(false);
            EngineObject.DontDestroyOnLoad(holder);
        }
        var sample = template.Instantiate(holder!.transform);
        samples[template] = sample;
        return sample;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        samples.Clear();
        holder = null;
    }
}
