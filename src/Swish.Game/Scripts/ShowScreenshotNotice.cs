using Swish.Engine.Core;
using Swish.Engine.UI;

namespace Swish.Game.Scripts;

/// <summary>After each F12 press, says for a few seconds where the picture was saved (or that it was not).</summary>
public class ShowScreenshotNotice : Component
{
    public const float ShownSeconds = 3f;
    /// <summary>Where the strip sits: along the bottom, or above the saving-off strip.</summary>
    public const float Bottom = 24f, AboveSavingOff = 124f;
    public const string FailedMessage = "The screenshot could not be saved (swish.log says why).";

    public SceneObject notice = null!;
    public Label message = null!;
    /// <summary>The other strip along the bottom; this one sits above it while it shows.</summary>
    public SceneObject? savingOff;

    private int _answered;
    private float _left;

    public override void OnStarted()
    {
        _answered = Runtime.Platform.screenshotsAsked;
    }

    public override void OnFrame()
    {
        var platform = Runtime.Platform;
        if (platform.screenshotsAsked != _answered)
        {
            _answered = platform.screenshotsAsked;
            message.text = platform.lastScreenshot is string path ? "Screenshot saved: " + Shorten(path) : FailedMessage;
            float y = savingOff != null && savingOff.activeInHierarchy ? AboveSavingOff : Bottom;
            var rect = notice.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new System.Numerics.Vector2(rect.anchoredPosition.X, y);
            notice.SetActive(true);
            _left = ShownSeconds;
            return;
        }
        if (_left <= 0f) return;
        // Real time: a paused game still takes the notice away.
        _left -= Runtime.Time.unscaledDeltaTime;
        if (_left <= 0f) notice.SetActive(false);
    }

    /// <summary>The home folder as "~", so the path fits the strip.</summary>
    public static string Shorten(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return "~" + path[home.Length..];
        return path;
    }
}
