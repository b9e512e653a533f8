using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using Swish.Game.Scripts.Controllers;
using Swish.Game.Tests.Support;

namespace Swish.Game.Tests.Layout;

/// <summary>
/// Every screen and every overlay of the real scene, laid out at window sizes from tiny to 4K and at shapes from
/// 4:3 to 32:9: everything drawn lies inside the window, and no two texts, buttons or pictures overlap.
/// </summary>
public class WindowShapeLayoutTests
{
    private static readonly (int w, int h)[] Windows =
    {
        (480, 270), (640, 480), (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900),
        (1600, 1200), (1920, 1080), (2048, 1536), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 1080),
        (3840, 1600), (3840, 2160),
    };

    [Fact]
    public void Every_screen_fits_the_window_and_nothing_overlaps_at_every_window_shape()
    {
        using var s = new GameHost();
        s.ToMainMenu();
        var faults = new List<string>();
        foreach (var (w, h) in Windows)
        {
            Runtime.Platform.screenWidth = w;
            Runtime.Platform.screenHeight = h;
            foreach (var layer in ScreenLayers.All(s, AddStorePreview))
            {
                layer.open();
                s.host.Run(3);
                var probe = LayoutProbe.Of(layer.roots());
                layer.extra?.Invoke(probe);
                Check(probe, $"{w}x{h} {layer.name}", w, h, faults);
                layer.close?.Invoke();
            }
        }
        Assert.True(faults.Count == 0, faults.Count + " layout faults:\n" + string.Join("\n", faults.Take(60)));
    }

    private static void Check(LayoutProbe probe, string where, int w, int h, List<string> faults)
    {
        Assert.True(probe.drawn.Count > 0, where + ": nothing to see");
        const float tolerance = 0.5f;
        foreach (var widget in probe.drawn)
        {
            var r = widget.rect;
            if (r.xMin < -tolerance || r.yMin < -tolerance || r.xMax > w + tolerance || r.yMax > h + tolerance)
                faults.Add($"{where}: outside the window: {widget}");
        }
        for (int i = 0; i < probe.pieces.Count; i++)
            for (int j = i + 1; j < probe.pieces.Count; j++)
            {
                // A text on its own picture (a bar segment's value) is meant to sit on it.
                if (IsAncestor(probe.pieces[i].obj, probe.pieces[j].obj) || IsAncestor(probe.pieces[j].obj, probe.pieces[i].obj)) continue;
                var a = probe.pieces[i].rect;
                var b = probe.pieces[j].rect;
                float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
                float oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                if (ox > 1f && oy > 1f) faults.Add($"{where}: overlap: {probe.pieces[i]} and {probe.pieces[j]}");
            }
    }

    private static bool IsAncestor(SceneObject a, SceneObject b)
    {
        for (var p = b.transform.parent; p != null; p = p.parent)
            if (p == a.transform) return true;
        return false;
    }

    /// <summary>The store's spinning ball is drawn in the 3D scene; its outline on screen is a piece like any other.</summary>
    private static void AddStorePreview(LayoutProbe probe)
    {
        var store = StoreController.Instance;
        var camera = Camera.main!;
        var parent = store.SelectedBallParent;
        var centre = camera.WorldToScreenPoint(parent.position);
        float pixelsPerUnit = Runtime.Platform.screenHeight / (2f * camera.orthographicSize);
        float diameter = parent.localScale.X * pixelsPerUnit;
        probe.AddPiece(parent.gameObject, new Rect(centre.X - diameter / 2, centre.Y - diameter / 2, diameter, diameter));
    }
}
