using System.Globalization;

namespace Swish.Engine.Platform;

/// <summary>Where F12 puts a screenshot: "screenshots" in the data folder, one new file a press, named by the time.</summary>
public static class ScreenshotNames
{
    public const string Folder = "screenshots";

    /// <summary>A path that does not exist yet: swish-YYYYMMDD-HHMMSS.png, with -2, -3… for several in one second.</summary>
    public static string Next(string dataFolder, DateTime now)
    {
        string dir = Path.Combine(dataFolder, Folder);
        string stem = "swish-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(dir, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
