using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scene.Screens;

/// <summary>The sound controller with its twelve named lists and the click.</summary>
public static class SoundSetup
{
    public static readonly string[] ListNames =
    {
        "woof", "ball_rim", "ball_floor", "ball_board", "ball_pole", "ball_net",
        "clear_goal", "bonus_active", "win", "lose", "add_coins", "cash_register",
    };

    public static SoundController Build(Transform root)
    {
        var sound = new SceneObject("SoundController", root).AddComponent<SoundController>();
        for (int i = 0; i < ListNames.Length; i++)
            sound.ClipLists.Add(new SoundController.AudioListData { name = ListNames[i] });
        return sound;
    }
}
