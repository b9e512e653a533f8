namespace Swish.Engine.Audio;

/// <summary>A sound device. The audio system tells it when sources start, stop and change volume.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Per-frame upkeep (streaming, releasing finished voices).</summary>
    void Update();
}
