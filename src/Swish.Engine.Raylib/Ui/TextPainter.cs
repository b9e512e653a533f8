using System.Numerics;
using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;
using SColor = Swish.Engine.Rendering.Color;

namespace Swish.Engine.Raylib.Ui;

/// <summary>
/// Draws a rich text at a screen point, for texts that are not UI labels (world-space labels). The point is in
/// the runtime's screen convention (pixels, bottom-left origin, y up); the text block's vertical middle sits on
/// it, and align says which side of it the lines start from. &lt;size=N&gt; here is N% of pixelHeight.
/// A label brings its own parsed text (kept until it changes); for a plain string, parsed texts are kept for the
/// strings seen recently, so a text that does not change is parsed once.
/// </summary>
public static class TextPainter
{
    private const int CacheSize = 64;
    private static readonly string?[] CachedText = new string?[CacheSize];
    private static readonly RichText?[] CachedParse = new RichText?[CacheSize];
    private static int _next;

    public static void Draw(string richText, Vector2 screenPos, float pixelHeight, SColor color, TextAlign align, int maxVisibleCharacters = -1, bool bold = true)
    {
        if (string.IsNullOrEmpty(richText) || pixelHeight < 0.5f || color.a <= 0.004f) return;
        Draw(Parsed(richText), screenPos, pixelHeight, color, align, maxVisibleCharacters, bold);
    }

    public static void Draw(RichText parsed, Vector2 screenPos, float pixelHeight, SColor color, TextAlign align, int maxVisibleCharacters = -1, bool bold = true)
    {
        if (parsed.runCount == 0 || pixelHeight < 0.5f || color.a <= 0.004f) return;
        var res = UiRenderer.Resources;
        var layout = res.layout;
        var font = bold ? res.bold : res.regular;
        layout.Build(parsed, font, pixelHeight, true, 1f, 0f, 1.1f);
        float top = Runtime.Platform.screenHeight - screenPos.Y - layout.height * 0.5f;
        float left = align switch
        {
            TextAlign.Left => screenPos.X,
            TextAlign.Right => screenPos.X - layout.width,
            _ => screenPos.X - layout.width * 0.5f,
        };
        layout.Draw(font, left, top, layout.width, align, color, maxVisibleCharacters, res.textures);
    }

    private static RichText Parsed(string text)
    {
        for (int i = 0; i < CacheSize; i++)
            if (ReferenceEquals(CachedText[i], text)) return CachedParse[i]!;
        int slot = _next;
        _next = (_next + 1) % CacheSize;
        var rt = CachedParse[slot] ??= new RichText();
        rt.Parse(text);
        CachedText[slot] = text;
        return rt;
    }
}
