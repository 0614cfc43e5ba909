namespace Townhold.Engine.Rendering;

/// <summary>
/// How a surface looks: for this engine's flat-shaded models, a colour. A material is shared by reference:
/// every renderer that holds it reads its colour when it is drawn, so one change recolours them all.
/// </summary>
public sealed class Material
{
    /// <summary>A material named <paramref name="name"/> of colour <paramref name="color"/>.</summary>
    public Material(string name, Rgba color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A white material.</summary>
    public Material(string name = "Material")
        : this(name, Rgba.white)
    {
    }

    /// <summary>A copy of <paramref name="source"/> with a name of its own, so it can change alone.</summary>
    public Material(Material source)
        : this(source.name + " (Instance)", source.color)
    {
    }

    /// <summary>A name for tools and messages.</summary>
    public string name { get; set; }

    /// <summary>The colour, multiplied with the mesh's vertex colours and the renderer's tint.</summary>
    public Rgba color { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"Material({name}, {color})";
}
