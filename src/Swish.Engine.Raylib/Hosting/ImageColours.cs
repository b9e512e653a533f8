using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Hosting;

/// <summary>Reads a picture file (no window needed) and tells how many colours it really has.</summary>
public static class ImageColours
{
    /// <summary>The number of distinct colours, counting up to <paramref name="limit"/>; -1 when the file cannot be read.</summary>
    public static unsafe int CountDistinct(string path, int limit = 4096)
    {
        if (!File.Exists(path)) return -1;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = RL.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0) return -1;
        try
        {
            var colours = RL.LoadImageColors(image);
            try
            {
                var seen = new HashSet<uint>();
                int n = image.Width * image.Height;
                for (int i = 0; i < n && seen.Count < limit; i++)
                {
                    var c = colours[i];
                    seen.Add((uint)c.R << 24 | (uint)c.G << 16 | (uint)c.B << 8 | c.A);
                }
                return seen.Count;
            }
            finally { RL.UnloadImageColors(colours); }
        }
        finally { RL.UnloadImage(image); }
    }
}
