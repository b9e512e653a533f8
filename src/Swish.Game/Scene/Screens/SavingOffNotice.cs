using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.UI;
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
        var holder = Ui.Panel("SavingOffNotice", canvas);
        var strip = Look.Panel("SavingOffStrip", holder.transform, Palette.Ink.WithAlpha(0.9f), 24f);
        strip.raycastTarget = false;
        Ui.RectOf(strip).Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(1500, 76));
        var text = Ui.Text("SavingOffText", strip.transform, Message, 40f, Palette.Gold);
        Ui.RectOf(text).Stretch(24, 6, 24, 6);
        holder.gameObject.AddComponent<ShowWhenSavingOff>().notice = strip.gameObject;
        strip.gameObject.SetActive(false);
        return strip.gameObject;
    }
}
