using Raylib_cs;
using Swish.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// Rasterising the UI's faces at every atlas size takes tens of milliseconds of CPU; the window host starts it on
/// worker threads while the scene is built, and its first UI draw only uploads what is ready. Each atlas is handed
/// out once.
/// </summary>
internal static class FontRasteriser
{
    private static readonly Dictionary<(string face, int size), Task<FontAtlas?>> Pending = new();

    /// <summary>Starts rasterising the shipped faces at their sizes (those already on the way are not started
    /// again). Raylib's log is quiet until <see cref="WaitUntilMade"/>: it warns about every tall capital with an
    /// accent, and they fit.</summary>
    public static void Begin()
    {
        lock (Pending)
        {
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            foreach (var face in UiFont.Faces)
                foreach (int size in UiFont.Sizes)
                    if (!Pending.ContainsKey((face, size)))
                        // Own threads: the pool may still be painting textures, and the fonts are wanted as soon.
                        Pending[(face, size)] = Task.Factory.StartNew(() => Make(face, size), CancellationToken.None,
                            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    private static FontAtlas? Make(string face, int size)
    {
        var ttf = UiFont.ReadShipped(face);
        return ttf == null ? null : FontAtlas.Rasterise(ttf, size, UiGlyphs.Codepoints());
    }

    /// <summary>Waits until nothing is being rasterised any more, then lets raylib's warnings through again.</summary>
    public static void WaitUntilMade()
    {
        foreach (var t in Snapshot(clear: false))
            ((IAsyncResult)t).AsyncWaitHandle.WaitOne();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>The face at that size made in the background (null when the face could not be read), or false
    /// when none was started or its making failed (reported as a warning); the caller then makes it itself.</summary>
    public static bool TryTake(string face, int size, out FontAtlas? atlas)
    {
        atlas = null;
        Task<FontAtlas?>? making;
        lock (Pending)
        {
            if (!Pending.Remove((face, size), out making)) return false;
        }
        try
        {
            atlas = making.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e)
        {
            Core.Runtime.Log.Warning($"the font {face} at {size} px could not be made in the background ({e.Message}); making it now");
            return false;
        }
    }

    /// <summary>Frees whatever was made and never taken (before the window closes).</summary>
    public static void ReleaseUntaken()
    {
        foreach (var t in Snapshot(clear: true))
        {
            try { t.GetAwaiter().GetResult()?.Release(); }
            catch (Exception e) { Core.Runtime.Log.Warning("a font made in the background failed: " + e.Message); }
        }
    }

    private static Task<FontAtlas?>[] Snapshot(bool clear)
    {
        lock (Pending)
        {
            var all = new Task<FontAtlas?>[Pending.Count];
            Pending.Values.CopyTo(all, 0);
            if (clear) Pending.Clear();
            return all;
        }
    }
}
