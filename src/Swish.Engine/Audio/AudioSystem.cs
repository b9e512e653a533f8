using Swish.Engine.Core;

namespace Swish.Engine.Audio;

/// <summary>
/// Times every playing source on real time (Late stage) and forwards starts, stops and volume changes to the
/// device, if there is one. Without a device the sources play silently for their clip's length.
/// </summary>
public sealed class AudioSystem : IFrameStage
{
    // Room for as many sounds at once as a busy game makes, so a peak grows nothing on its frame.
    private readonly List<AudioSource> _playing = new(32);
    public IAudioOutput? device { get; private set; }

    /// <summary>Master volume applied by the device on top of each source's volume.</summary>
    public float masterVolume = 1f;

    internal AudioSystem(IAudioOutput? device) { this.device = device; }

    /// <summary>Swaps the device (the window host plugs its own in after the runtime is set up).</summary>
    public void SetDevice(IAudioOutput? output)
    {
        for (int i = 0; i < _playing.Count; i++)
            if (_playing[i].sounding) device?.Stop(_playing[i]);
        device = output;
    }

    public int PlayingCount => _playing.Count;

    internal void Start(AudioSource source, float delay)
    {
        source.scheduled = true;
        source.sounding = false;
        source.delayLeft = delay;
        source.playedTime = 0f;
        if (!_playing.Contains(source)) _playing.Add(source);
        if (delay <= 0f) BeginSound(source);
    }

    internal void StopSource(AudioSource source)
    {
        if (source.sounding) device?.Stop(source);
        source.scheduled = false;
        source.sounding = false;
        _playing.Remove(source);
    }

    internal void OnVolumeChanged(AudioSource source) => device?.SetVolume(source, source.volume);

    private void BeginSound(AudioSource source)
    {
        source.sounding = true;
        source.delayLeft = 0f;
        device?.Play(source);
    }

    public void Advance(float realDt)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            if (!s.sounding)
            {
                s.delayLeft -= realDt;
                if (s.delayLeft > 0f) continue;
                BeginSound(s);
                continue;
            }
            s.playedTime += realDt;
            float length = s.clip?.length ?? 0f;
            if (s.loop && length > 0f)
            {
                while (s.playedTime >= length) s.playedTime -= length;
                continue;
            }
            if (s.playedTime >= length)
            {
                if (device != null) device.Stop(s);
                s.scheduled = false;
                s.sounding = false;
                _playing.RemoveAt(i);
            }
        }
        device?.Update();
    }
}
