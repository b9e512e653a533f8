using Raylib_cs;
using Swish.Engine.Audio;
using Swish.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Audio;

/// <summary>
/// Plays audio sources on the sound device. Each clip becomes one sound buffer with a few aliases, so the same
/// clip can overlap itself. When no device opens, <see cref="Open"/> answers null and the game plays silently.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 6;

    private sealed class ClipVoices
    {
        public Sound main;
        public readonly Sound[] aliases = new Sound[VoicesPerClip];
        public int aliasCount;
    }

    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Sound> _playing = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioOutput() { }

    /// <summary>Opens the default device; null (after one info line) when there is none.</summary>
    public static RaylibAudioOutput? Open()
    {
        if (!MayHaveDevice())
        {
            Runtime.Log.Info("No audio device: sounds play silently");
            return null;
        }
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Runtime.Log.Info("No audio device: sounds play silently");
            return null;
        }
        return new RaylibAudioOutput();
    }

    /// <summary>
    /// On Linux, a machine with neither a sound server nor a sound card only makes the audio library print pages
    /// of errors; skip the attempt there.
    /// </summary>
    private static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") != null) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtimeDir != null && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null || clip.samples.Length == 0) return;
        Stop(source);
        var voices = VoicesFor(clip);
        Sound? free = null;
        if (!RL.IsSoundPlaying(voices.main)) free = voices.main;
        else
        {
            for (int i = 0; i < voices.aliasCount && free == null; i++)
                if (!RL.IsSoundPlaying(voices.aliases[i])) free = voices.aliases[i];
            if (free == null && voices.aliasCount < VoicesPerClip)
            {
                var alias = RL.LoadSoundAlias(voices.main);
                voices.aliases[voices.aliasCount++] = alias;
                free = alias;
            }
        }
        if (free is not Sound s) return; // every voice of this clip is busy: the quietest choice is to skip
        RL.SetSoundVolume(s, Volume(source));
        RL.PlaySound(s);
        _playing[source] = s;
    }

    public void Stop(AudioSource source)
    {
        if (_playing.Remove(source, out var s)) RL.StopSound(s);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_playing.TryGetValue(source, out var s)) RL.SetSoundVolume(s, Math.Clamp(volume * Runtime.Audio.masterVolume, 0f, 1f));
    }

    public void Update()
    {
        // Looping sources restart their buffer when it runs out.
        foreach (var kv in _playing)
            if (kv.Key.loop && !RL.IsSoundPlaying(kv.Value)) RL.PlaySound(kv.Value);
    }

    private static float Volume(AudioSource source) => Math.Clamp(source.volume * Runtime.Audio.masterVolume, 0f, 1f);

    private unsafe ClipVoices VoicesFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var v)) return v;
        v = new ClipVoices();
        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            v.main = RL.LoadSoundFromWave(wave);
        }
        _clips[clip] = v;
        return v;
    }

    public void Dispose()
    {
        foreach (var v in _clips.Values)
        {
            for (int i = 0; i < v.aliasCount; i++) RL.UnloadSoundAlias(v.aliases[i]);
            RL.UnloadSound(v.main);
        }
        _clips.Clear();
        _playing.Clear();
        RL.CloseAudioDevice();
    }
}
