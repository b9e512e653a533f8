using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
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
        var holder = Ui.Panel("ScreenshotNotice", canvas);
        var strip = Look.Panel("ScreenshotStrip", holder.transform, Palette.Ink.WithAlpha(0.9f), 24f);
        strip.raycastTarget = false;
        Ui.RectOf(strip).Place(new Vector2(0.5f, 0f), new Vector2(0, ShowScreenshotNotice.Bottom), new Vector2(1500, 76));
        var text = Ui.Text("ScreenshotText", strip.transform, "", 36f, Palette.Gold);
        Ui.RectOf(text).Stretch(24, 6, 24, 6);
        var shower = holder.gameObject.AddComponent<ShowScreenshotNotice>();
        shower.notice = strip.gameObject;
        shower.message = text;
        shower.savingOff = savingOffStrip;
        strip.gameObject.SetActive(false);
        return holder.gameObject;
    }
}
