namespace Townhold.Engine.Audio;

/// <summary>Sounds being made in the background by <see cref="SoundSynth.BeginMakeAll"/>.</summary>
public sealed class SoundBatch
{
    private Action? finish;
    private readonly Func<bool> readFromCache;

    internal SoundBatch(Action finish, System.Threading.Tasks.Task saved, Func<bool> readFromCache)
    {
        this.finish = finish;
        this.saved = saved;
        this.readFromCache = readFromCache;
    }

    /// <summary>Done once the sounds made are on disk for the next start (at once when they were read from there, or no folder was given).</summary>
    public System.Threading.Tasks.Task saved { get; }

    /// <summary>True once <see cref="Finish"/> has returned with sounds read from the cache file rather than made.</summary>
    public bool fromCache => finish is null && readFromCache();

    /// <summary>Waits until every sound is made and puts them in the shared cache; later calls do nothing. Main thread only.</summary>
    public void Finish()
    {
        var f = finish;
        finish = null;
        f?.Invoke();
    }
}
