using Swish.Engine.Core;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>
/// The short strip along the bottom that says where an F12 screenshot went, or that it could not be written;
/// above every screen, never in the way of a press, and above the saving-off strip when that one shows.
/// </summary>
public static class ScreenshotNotice
{
    public static SceneObject Build(Transform canvas, SceneObject savingOffStrip)
    {
        var (holder, strip, text) = BottomStrip.Build("Screenshot", canvas, ShowScreenshotNotice.Bottom, "", 36f);
        var shower = holder.AddComponent<ShowScreenshotNotice>();
        shower.notice = strip;
        shower.message = text;
        shower.savingOff = savingOffStrip;
        return holder;
    }
}
