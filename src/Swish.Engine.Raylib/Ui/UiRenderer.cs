using Swish.Engine.Core;
using Swish.Engine.UI;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// Draws every active canvas over the 3D scene, lowest sortOrder first, each in hierarchy order (later siblings
/// on top). Call inside the frame's drawing, after the 3D pass; the caller flushes the batch.
/// </summary>
public static class UiRenderer
{
    private static UiResources? _resources;
    private static UiDrawVisitor? _visitor;

    internal static UiResources Resources => _resources ??= new UiResources();

    public static void Draw(Scene scene)
    {
        if (Runtime.Canvases.Count > 0)
        {
            bool fresh = _resources == null;
            _visitor ??= new UiDrawVisitor();
            Resources.SetDensity(Raylib_cs.Raylib.GetWindowScaleDPI().Y);
            _visitor.Begin(Resources);
            UiWalker.WalkAll(_visitor);
            // The atlases no text needed yet follow one a frame after the first, so none waits for a later text.
            if (!fresh) Resources.UploadNextFont();
        }
    }

    /// <summary>Releases the fonts and textures (before the window closes).</summary>
    public static void Unload()
    {
        _resources?.Dispose();
        _resources = null;
        FontRasteriser.ReleaseUntaken();
    }
}
