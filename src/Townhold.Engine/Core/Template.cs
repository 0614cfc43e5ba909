namespace Townhold.Engine;

/// <summary>
/// An authored entity from which copies are built. The build function creates a fresh entity tree each time
/// and returns the component the template stands for; creation callbacks run once the copy is placed.
/// A template made from a designer's definition record is a <see cref="Template{T, TDefinition}"/>, which
/// keeps the record so that its numbers are read without building a copy.
/// </summary>
public class Template<T> where T : Component
{
    private readonly Func<T> build;

    /// <param name="name">A designer-facing name, used in error messages and content checks.</param>
    /// <param name="build">Creates the tree with its authored values; must not rely on callbacks having run.</param>
    public Template(string name, Func<T> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>The template's name.</summary>
    public string name { get; }

    /// <summary>Builds a copy at the given world place.</summary>
    public T Instantiate(Vec3 position, Quat rotation, Transform? parent = null)
    {
        World.BeginBuild();
        try
        {
            var c = build();
            var root = c.transform.root;
            root.SetParent(parent, false);
            root.position = position;
            root.rotation = rotation;
            return c;
        }
        finally
        {
            World.EndBuild();
        }
    }

    /// <summary>Builds a copy keeping the authored local place, under <paramref name="parent"/> when given.</summary>
    public T Instantiate(Transform? parent = null)
    {
        World.BeginBuild();
        try
        {
            var c = build();
            c.transform.root.SetParent(parent, false);
            return c;
        }
        finally
        {
            World.EndBuild();
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"Template<{typeof(T).Name}>({name})";
}
