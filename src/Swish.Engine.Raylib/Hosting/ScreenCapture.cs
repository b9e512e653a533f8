using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Hosting;

/// <summary>Writes what the window shows now as a PNG (call after the frame is drawn).</summary>
internal static class ScreenCapture
{
    /// <returns>Null when saved, else what went wrong.</returns>
    public static string? Save(string path)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!RL.ExportImage(image, full)) return $"cannot write screenshot {full}";
            Core.Runtime.Log.Info("Screenshot saved: " + full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write screenshot {path}: {e.Message}";
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
