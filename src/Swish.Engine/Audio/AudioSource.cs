using Swish.Engine.Core;

namespace Swish.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Playing is timed by the audio system on real time, with or without a device, so
/// <see cref="isPlaying"/> is the same on every machine: true from <see cref="Play"/> until the clip's length
/// (after the delay) has passed, or for ever while looping.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    /// <summary>0 flat, 1 fully positional. The game's sounds are flat.</summary>
    public float spatialBlend;
    public bool playOnAwake;

    private float _volume = 1f;
    internal bool scheduled;      // Play was called and the sound has not ended
    internal bool sounding;       // past the delay, handed to the device
    internal float delayLeft;
    internal float playedTime;

    /// <summary>Output device state a device may keep here (a voice handle).</summary>
    public object? deviceState;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (sounding) Runtime.Audio.OnVolumeChanged(this);
        }
    }

    /// <summary>True from Play (including its delay) until the clip has run out; always false without a clip.</summary>
    public bool isPlaying => scheduled;

    /// <summary>Seconds of the clip played so far.</summary>
    public float time => playedTime;

    public void Play(float delay = 0f)
    {
        if (clip == null) return;
        var system = Runtime.Audio;
        if (scheduled) system.StopSource(this);
        system.Start(this, Math.Max(0f, delay));
    }

    public void Stop()
    {
        if (scheduled) Runtime.Audio.StopSource(this);
    }

    public override void OnStarted()
    {
        if (playOnAwake) Play();
    }

    public override void OnDisabled() => Stop();
    public override void OnDestroyed() => Stop();

    protected internal override void OnCopied()
    {
        scheduled = false;
        sounding = false;
        deviceState = null;
        playedTime = 0f;
    }
}
