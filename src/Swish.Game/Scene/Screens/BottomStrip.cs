using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
using Swish.Game.Scripts;

namespace Swish.Game.Scene.Screens;

/// <summary>
/// A dark strip of one line of gold text along the bottom of the screen, over every screen and never in the way of
/// a press; built hidden, for a notice that shows it when it has something to say.
/// </summary>
public static class BottomStrip
{
    public const float Height = 76f;

    /// <summary>The holder <paramref name="stem"/>Notice (where the notice's script goes), the strip
    /// <paramref name="stem"/>Strip and its text <paramref name="stem"/>Text.</summary>
    public static (SceneObject holder, SceneObject strip, Label text) Build(string stem, Transform canvas, float y, string text, float fontSize)
    {
        var holder = Ui.Panel(stem + "Notice", canvas);
        var strip = Look.Panel(stem + "Strip", holder.transform, Palette.Ink.WithAlpha(0.9f), 24f);
        strip.raycastTarget = false;
        Ui.RectOf(strip).Place(new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(1500, Height));
        var label = Ui.Text(stem + "Text", strip.transform, text, fontSize, Palette.Gold);
        Ui.RectOf(label).Stretch(24, 6, 24, 6);
        strip.gameObject.SetActive(false);
        return (holder.gameObject, strip.gameObject, label);
    }
}
