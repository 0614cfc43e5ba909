namespace Townhold.Engine;

/// <summary>
/// A template made from a definition record: the immutable numbers a designer edits (a building level, an
/// enemy kind, a hero). Whoever needs those numbers (a panel, a drag item, a card, a content check) reads
/// <see cref="definition"/>, never a built copy; the components it builds copy what changes in play.
/// </summary>
/// <typeparam name="T">The component the template stands for.</typeparam>
/// <typeparam name="TDefinition">The definition record it was made from.</typeparam>
public sealed class Template<T, TDefinition> : Template<T>
    where T : Component
    where TDefinition : class
{
    /// <param name="definition">The record the template was made from; kept as it is.</param>
    /// <param name="name">A designer-facing name, used in error messages and content checks.</param>
    /// <param name="build">Creates the tree from the record; must not rely on callbacks having run.</param>
    public Template(TDefinition definition, string name, Func<T> build)
        : base(name, build)
    {
        ArgumentNullException.ThrowIfNull(definition);
        this.definition = definition;
    }

    /// <summary>The record the template was made from.</summary>
    public TDefinition definition { get; }
}
