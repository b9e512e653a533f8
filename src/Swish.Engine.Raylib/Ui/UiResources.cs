using Raylib_cs;
using Swish.Engine.Raylib.Rendering;

namespace Swish.Engine.Raylib.Ui;

/// <summary>What UI drawing needs on the GPU: the bold and regular fonts and the textures by name. Made on the
/// first draw (a window must be open) and released with <see cref="UiRenderer.Unload"/>.</summary>
internal sealed class UiResources : IDisposable
{
    public readonly UiFont bold;
    public readonly UiFont regular;
    public readonly TextureCache textures = new();
    public readonly TextLayout layout = new();

    public UiResources()
    {
        bold = UiFont.Load(UiFont.Bold);
        regular = UiFont.Load(UiFont.Regular);
    }

    /// <summary>Follows the display's scale, so text on a high-DPI display is drawn from an atlas as sharp as its pixels.</summary>
    public void SetDensity(float scale)
    {
        float d = float.IsFinite(scale) && scale > 0.5f ? scale : 1f;
        bold.density = d;
        regular.density = d;
    }

    /// <summary>One more font atlas to the GPU, if any is still waiting (called once a frame).</summary>
    public void UploadNextFont()
    {
        if (!bold.UploadNext()) regular.UploadNext();
    }

    public void Dispose()
    {
        bold.Dispose();
        regular.Dispose();
        textures.Dispose();
    }
}
