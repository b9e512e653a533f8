/*
 * Exercises AudioSource on a headless host: how long it counts as playing, and what it tells an
 * output device. Make builds a host with one source, and a test then sets a clip, plays it and
 * moves time on with RunSeconds before looking at isPlaying. Most tests set no device; one
 * installs RecordingOutput to log the calls it gets. The last test needs no host and reads a
 * failed clip directly.
 */
using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Engine.Tests.Core;

namespace Swish.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.25 s gives 250
    /// samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The source is created in the callback given to the host, and one step is run before it is
    /// handed back. The caller owns the host and must dispose it.
    /// </summary>
    private static (TestHost host, AudioSource source) Make()
    {
        AudioSource? source = null;
        var host = new TestHost(() => source = new SceneObject("Speaker").AddComponent<AudioSource>());
        host.host.Step();
        return (host, source!);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.25f, 0.2f)]
    public void Without_a_device_a_source_plays_silently_for_delay_plus_length(float length, float delay)
    {
        var (t, source) = Make();
        using (t)
        {
            source.clip = Clip(length);
            source.Play(delay);
            Assert.True(source.isPlaying);
            // Looks 0.05 s on either side of the expected end, leaving room for whole frames: a
            // 0.25 s clip after a 0.2 s delay still plays at 0.40 s and is over by 0.50 s.
            t.host.RunSeconds(delay + length - 0.05f);
            Assert.True(source.isPlaying);
            t.host.RunSeconds(0.1f);
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void Playing_time_is_real_time_so_a_paused_game_still_ends_sounds()
    {
        var (t, source) = Make();
        using (t)
        {
            // With game time standing still, a source timed by it would never reach its end.
            Runtime.Time.timeScale = 0f;
            source.clip = Clip(0.3f);
            source.Play();
            t.host.RunSeconds(0.35f);
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        var (t, source) = Make();
        using (t)
        {
            source.clip = Clip(0.1f);
            source.loop = true;
            source.Play();
            // Ten times the clip's length, so only looping can keep it playing.
            t.host.RunSeconds(1f);
            Assert.True(source.isPlaying);
            source.Stop();
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        var (t, source) = Make();
        using (t)
        {
            source.Play();
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void The_device_hears_starts_stops_and_volume_changes()
    {
        var (t, source) = Make();
        using (t)
        {
            var device = new RecordingOutput();
            Runtime.Audio.SetDevice(device);
            source.clip = Clip(0.2f);
            source.volume = 0.5f;
            source.Play(0.1f);
            // During the delay the source counts as playing, but the device must hear nothing
            // until the delay is over.
            Assert.Empty(device.events);
            t.host.RunSeconds(0.11f);
            Assert.Equal(new[] { "play 0.5" }, device.events);
            source.volume = 0.25f;
            // Long enough to pass on the new volume and then run past the 0.2 s clip's end, so the
            // order of the two events is checked as well.
            t.host.RunSeconds(0.25f);
            Assert.Equal(new[] { "play 0.5", "volume 0.25", "stop" }, device.events);
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void A_deactivated_source_stops()
    {
        var (t, source) = Make();
        using (t)
        {
            source.clip = Clip(5f);
            source.Play();
            // No frame runs between this and the check, so the 5 s clip cannot have ended by
            // itself.
            source.gameObject.SetActive(false);
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void A_clip_still_being_made_is_scheduled_at_once_and_lasts_as_long_as_its_samples_once_made()
    {
        var (t, source) = Make();
        using (t)
        {
            var making = new TaskCompletionSource<float[]>();
            source.clip = new AudioClip("pending", making.Task, 1000);
            source.Play(0.2f);
            Assert.True(source.isPlaying);
            // 300 samples at 1000 a second last 0.3 s, and with the 0.2 s delay the end falls at
            // 0.5 s, between the checks at 0.45 s and 0.55 s. The length was not known when Play
            // was called.
            making.SetResult(new float[300]);
            t.host.RunSeconds(0.45f);
            Assert.True(source.isPlaying);
            t.host.RunSeconds(0.1f);
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void A_clip_whose_making_failed_reports_that_failure_to_its_reader()
    {
        var clip = new AudioClip("broken", Task.FromException<float[]>(new InvalidDataException("no recipe")), 1000);
        // Assert.Throws wants this exact type, so a failure wrapped in an AggregateException would
        // not pass.
        var e = Assert.Throws<InvalidDataException>(() => clip.samples);
        Assert.Equal("no recipe", e.Message);
        Assert.Throws<InvalidDataException>(() => clip.length);
    }

    /// <summary>
    /// Logs calls in order as text. Numbers are written in the invariant culture, so 0.5 does not
    /// become 0,5 on some machines.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> events = new();
        public void Play(AudioSource source) => events.Add("play " + source.volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Stop(AudioSource source) => events.Add("stop");
        public void SetVolume(AudioSource source, float volume) => events.Add("volume " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Update() { }
    }
}
