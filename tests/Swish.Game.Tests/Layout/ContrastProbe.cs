using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.UI;

namespace Swish.Game.Tests.Layout;

/// <summary>
/// Walks the canvases in drawing order and works out, for every text on show, the colour it is drawn on: the
/// pictures drawn before it under its middle, laid over one another from the last opaque one up. Where only
/// see-through panes lie over the 3D court, the court is taken at its worst, as white and as black; a text
/// straight on the court, or over a picture that is not one flat colour, has no known background and is left out.
/// </summary>
internal sealed class ContrastProbe : IUiVisitor
{
    public readonly struct Text
    {
        public readonly Label label;
        public readonly Color colour;
        public readonly Color background;
        public readonly bool large;
        public Text(Label label, Color colour, Color background, bool large) { this.label = label; this.colour = colour; this.background = background; this.large = large; }
    }

    private readonly struct Fill
    {
        public readonly Rect rect;
        public readonly Color colour;
        public readonly bool known;
        public Fill(Rect rect, Color colour, bool known) { this.rect = rect; this.colour = colour; this.known = known; }
    }

    private const float DisplaySize = 60f;
    private readonly List<Fill> _fills = new();
    public readonly List<Text> texts = new();

    public static ContrastProbe Walk()
    {
        var probe = new ContrastProbe();
        UiWalker.WalkAll(probe);
        return probe;
    }

    public bool Visit(SceneObject obj, in UiFrame frame, in UiWalkState state)
    {
        if (state.alpha <= 0.01f) return false;
        var rect = frame.ScreenRect;
        var image = obj.GetComponent<Image>();
        if (image != null && image.enabled)
        {
            var c = image.drawColor;
            c.a *= state.alpha;
            if (c.a > 0.01f)
            {
                bool known = true;
                if (image.sprite != null) known = FlatColour(image.sprite, ref c);
                _fills.Add(new Fill(rect, c, known));
            }
        }
        var label = obj.GetComponent<Label>();
        // Texts drawn faint on purpose (the levels still to come on an upgrade bar, an empty row's hint) are hints,
        // not reading matter.
        if (label != null && label.enabled && label.text.Length > 0 && label.color.a >= 0.5f && state.alpha > 0.01f)
        {
            var c = label.drawColor;
            c.a *= state.alpha;
            if (BackgroundAt(rect.center, Color.White) is Color onWhite)
                texts.Add(new Text(label, Wcag.Over(c, onWhite), onWhite, IsLarge(label)));
            if (BackgroundAt(rect.center, Color.Black) is Color onBlack)
                texts.Add(new Text(label, Wcag.Over(c, onBlack), onBlack, IsLarge(label)));
        }
        return true;
    }

    /// <summary>Titles, the captions of buttons and display figures count as large text; everything else is body text.</summary>
    private static bool IsLarge(Label label)
    {
        if (label.fontSize >= DisplaySize) return true;
        if (label.gameObject.name.Contains("Title") || label.gameObject.name.Contains("Headline")) return true;
        for (var p = label.transform.parent; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Selectable>() != null) return true;
        return false;
    }

    /// <param name="court">What the court behind is taken to be when no opaque picture covers it.</param>
    private Color? BackgroundAt(System.Numerics.Vector2 point, Color court)
    {
        int start = -1;
        bool any = false;
        for (int i = _fills.Count - 1; i >= 0; i--)
        {
            var f = _fills[i];
            if (!f.rect.Contains(point)) continue;
            if (!f.known) return null;
            any = true;
            if (f.colour.a >= 0.99f) { start = i; break; }
        }
        if (!any) return null;
        var colour = start >= 0 ? _fills[start].colour : court;
        for (int i = start + 1; i < _fills.Count; i++)
            if (_fills[i].rect.Contains(point)) colour = Wcag.Over(_fills[i].colour, colour);
        return colour;
    }

    private static bool FlatColour(string sprite, ref Color tint)
    {
        var data = TextureLibrary.Get(sprite);
        if (data == null) return false;
        var first = data.GetPixel(0, 0);
        for (int y = 0; y < data.height; y++)
            for (int x = 0; x < data.width; x++)
                if (!data.GetPixel(x, y).Equals(first)) return false;
        tint = new Color(tint.r * first.r, tint.g * first.g, tint.b * first.b, tint.a * first.a);
        return true;
    }
}
