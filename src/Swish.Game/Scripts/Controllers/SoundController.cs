using System.Collections;
using Swish.Engine.Audio;
using Swish.Engine.Core;
using Swish.Game.Scripts.Utils;

namespace Swish.Game.Scripts.Controllers;

/// <summary>
/// Plays every sound effect: a named list of interchangeable clips, one picked at random per request, on a small
/// set of flat one-shot sources, made up front, that grows only when all of them are busy.
/// </summary>
public class SoundController : Singleton<SoundController>
{
    [Serializable]
    public class AudioListData
    {
        public string name = "";
        public List<AudioClip> clips = new();
    }

    public List<AudioSource> sources = new();
    public AudioClip? ButtonClick;
    public List<AudioListData> ClipLists = new();
    public float settingsVolume = 1f;

    /// <summary>
    /// Sources made with the controller: about as many as a busy court sounds at once (missed balls bouncing
    /// together reach 15 to 17), so a bounce rarely adds one on its frame.
    /// </summary>
    public const int ReadySources = 16;

    public override void OnCreated()
    {
        base.OnCreated();
        for (int i = sources.Count; i < ReadySources; i++) NewSource();
        Runtime.Routines.Start(LoadVolumeSetting(), this);
    }

    public void PlaySound(string listName, float volume)
    {
        AudioListData? list = null;
        for (int i = 0; i < ClipLists.Count; i++)
        {
            if (string.Equals(ClipLists[i].name, listName, StringComparison.Ordinal)) { list = ClipLists[i]; break; }
        }
        if (list == null)
        {
            Runtime.Log.Info("SoundController doesn't have listName " + listName);
            return;
        }
        if (list.clips.Count == 0) return;
        int index = Runtime.Random.Range(0, list.clips.Count);
        PlayAudio(list.clips[index], volume, 0f);
    }

    public void PlayButtonClick() => PlayAudio(ButtonClick, 1f, 0f);

    private void PlayAudio(AudioClip? clip, float volume, float delay)
    {
        if (clip == null) return; // nothing to hear; not worth a source
        AudioSource? source = null;
        for (int i = 0; i < sources.Count; i++)
        {
            if (!sources[i].isPlaying) { source = sources[i]; break; }
        }
        source ??= NewSource();
        source.loop = false;
        source.clip = clip;
        source.volume = settingsVolume * volume;
        source.spatialBlend = 0f;
        source.Play(delay);
    }

    private void UpdateVolume(float value)
    {
        settingsVolume = value;
        for (int i = 0; i < sources.Count; i++) sources[i].volume = value;
    }

    private AudioSource NewSource()
    {
        var source = gameObject.AddComponent<AudioSource>();
        sources.Add(source);
        return source;
    }

    // The data store may come up after us; wait for it, then take the saved effects volume.
    private IEnumerator LoadVolumeSetting()
    {
        while (!DataController.Exists()) yield return null;
        UpdateVolume(DataController.Instance.sound_volume);
    }
}
