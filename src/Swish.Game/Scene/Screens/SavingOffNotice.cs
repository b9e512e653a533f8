using Swish.Engine.Core;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>
/// The strip along the bottom that tells the player their progress could not be loaded and is not being saved;
/// above every screen, never in the way of a press.
/// </summary>
public static class SavingOffNotice
{
    public const string Message = "Your progress could not be loaded, so this session will not be saved.";

    /// <returns>The strip itself (shown only when saving is off).</returns>
    public static SceneObject Build(Transform canvas)
    {
        var (holder, strip, _) = BottomStrip.Build("SavingOff", canvas, 24f, Message, 40f);
        holder.AddComponent<ShowWhenSavingOff>().notice = strip;
        return strip;
    }
}
