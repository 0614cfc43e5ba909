namespace Townhold.Engine.Audio;

/// <summary>Sounds being made in the background by <see cref="SoundSynth.BeginMakeAll"/>.</summary>
public sealed class SoundBatch
{
    private Action? finish;

    internal SoundBatch(Action finish) => this.finish = finish;

    /// <summary>Waits until every sound is made and puts them in the shared cache; later calls do nothing. Main thread only.</summary>
    public void Finish()
    {
        var f = finish;
        finish = null;
        f?.Invoke();
    }
}
