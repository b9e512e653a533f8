/*
 * Creates the SoundController and fills its ClipLists from SoundBank, one entry per listed name
 * and in that order, then sets the button click.
 */
using Swish.Engine.Core;
using Swish.Game.Content;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>The sound controller with its twelve named lists of synthesised variants and the click.</summary>
public static class SoundSetup
{
    public static SoundController Build(Transform root)
    {
        var sound = new SceneObject("SoundController", root).AddComponent<SoundController>();
        var lists = SoundBank.Lists;
        for (int i = 0; i < SoundBank.ListNames.Length; i++)
        {
            string name = SoundBank.ListNames[i];
            var data = new SoundController.AudioListData { name = name };
            // A name without clips still gets its entry, with nothing added, so ClipLists keeps
            // the length and order of ListNames.
            if (lists.TryGetValue(name, out var clips)) data.clips.AddRange(clips);
            sound.ClipLists.Add(data);
        }
        sound.ButtonClick = SoundBank.ButtonClick;
        return sound;
    }
}
