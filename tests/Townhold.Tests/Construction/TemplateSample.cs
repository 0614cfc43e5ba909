using Townhold.Engine;

namespace Townhold.Tests.Construction;

/// <summary>
/// Builds a template once under an inactive holder, to check what its builder puts on the entity (a collider,
/// a tag, a model): things no definition record says. The sample never wakes and is never drawn.
/// </summary>
internal static class TemplateSample
{
    private static readonly Dictionary<object, Component> samples = new(ReferenceEqualityComparer.Instance);
    private static Entity? holder;

    public static T Of<T>(Template<T> template) where T : Component
    {
        if (samples.TryGetValue(template, out var known) && known.Exists())
            return (T)known;
        if (!holder.Exists())
        {
            holder = new Entity("Template samples");
            holder.SetActive(false);
        }
        var sample = template.Instantiate(holder!.transform);
        samples[template] = sample;
        return sample;
    }
}
