using System.Numerics;
using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Hosting;
using Swish.Engine.UI;

namespace Swish.Game.Tests.Support;

/// <summary>What the game tests read off the running scene and how they press its widgets, as a player would.</summary>
internal static class SceneProbe
{
    public static SceneObject Find(string name)
    {
        var obj = Runtime.Scene!.FindObject(name);
        Assert.True(obj != null, name + " is not in the scene");
        return obj!;
    }

    public static bool IsShown(string name)
    {
        var obj = Runtime.Scene!.FindObject(name);
        return obj != null && obj.activeInHierarchy;
    }

    public static Vector2 CentreOf(string name) => Find(name).GetComponent<RectTransform>()!.WorldRect().center;

    /// <summary>Clicks a widget where it is drawn and lets the click land.</summary>
    public static void Press(HeadlessHost host, string name)
    {
        Assert.True(IsShown(name), name + " is not on screen");
        var c = CentreOf(name);
        host.input.Tap(c.X, c.Y);
        host.Run(3);
    }

    /// <summary>From launch to the main menu, answering the tutorial and the daily shot offer.</summary>
    public static void ToMainMenu(HeadlessHost host)
    {
        host.Run(2);
        for (int i = 0; i < 4 && !IsShown("PlayButton"); i++)
        {
            if (IsShown("TutorialCloseButton")) Press(host, "TutorialCloseButton");
            else if (IsShown("DailySkipButton")) Press(host, "DailySkipButton");
            else host.Run(5);
        }
        Assert.True(IsShown("PlayButton"), "the main menu did not open");
    }

    /// <summary>The trace events of one kind, parsed.</summary>
    public static List<JsonElement> Events(string name)
    {
        var list = new List<JsonElement>();
        foreach (var line in Runtime.Trace.Lines)
        {
            using var doc = JsonDocument.Parse(line);
            if (doc.RootElement.GetProperty("event").GetString() == name) list.Add(doc.RootElement.Clone());
        }
        return list;
    }

    public static void DeleteDir(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
