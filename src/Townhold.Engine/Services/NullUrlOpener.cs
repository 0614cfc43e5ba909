namespace Townhold.Engine.Services;

/// <summary>Opens nothing: the opener of tests and of a host without a desktop.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    /// <inheritdoc/>
    public bool Open(string url) => false;
}
