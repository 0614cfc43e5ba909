namespace Townhold.Engine.Services;

/// <summary>Opens a web or mail link with whatever the system uses for it.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="url"/> to the handler.</summary>
    /// <returns>True when a handler was started; false when the link was refused or nothing could start.</returns>
    bool Open(string url);
}
