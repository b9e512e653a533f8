/*
 * Paints one scene object's widgets at a time, in component order, so later components cover
 * earlier ones and the focus ring goes on last. Begin has to run before the first Visit of a
 * frame, because it captures the resources, the screen height and the focused object that the
 * drawing methods read. Layout rectangles have y pointing up while raylib's y points down; ToRl,
 * PlotPoint and the label, slider and switch code each flip it with that stored height. Group
 * alpha is multiplied into the colours, and sizes given in units are scaled by the absolute
 * vertical scale of the frame.
 */
using System.Numerics;
using Raylib_cs;
using Swish.Engine.Core;
using Swish.Engine.UI;
using RL = Raylib_cs.Raylib;
using SColor = Swish.Engine.Rendering.Color;
using URect = Swish.Engine.UI.Rect;
using Image = Swish.Engine.UI.Image;

namespace Swish.Engine.Raylib.Ui;

/// <summary>Draws the widgets of one object: images, labels, sliders and switches, with the groups' alpha.</summary>
internal sealed class UiDrawVisitor : IUiVisitor
{
    // The focus ring: the game's gold, breathing gently so the eye finds it.
    private static readonly SColor FocusColor = SColor.FromHex(0xFFC233);

    private UiResources _res = null!;
    private float _screenH;
    private SceneObject? _focused;

    public void Begin(UiResources res)
    {
        _res = res;
        _screenH = Runtime.Platform.screenHeight;
        var focus = UiSystem.Current.focus;
        // With the focus hidden this is null, which matches no visited object, so no ring is
        // drawn.
        _focused = focus.visible ? focus.focused?.gameObject : null;
    }

    public bool Visit(SceneObject obj, in UiFrame frame, in UiWalkState state)
    {
        // A group this faint draws nothing, focus ring included, and the false result tells the
        // walker so.
        if (state.alpha <= 0.004f) return false;
        var comps = obj.Components;
        var rect = frame.ScreenRect;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled) continue;
            switch (c)
            {
                case Image img: DrawImage(img, rect, frame, state); break;
                case Label label: DrawLabel(label, rect, frame, state); break;
                case Slider slider: DrawSlider(slider, rect, state); break;
                case Plot plot: DrawPlot(plot, rect, frame, state); break;
                // A toggle with a graphic of its own gets no built-in switch.
                case Toggle toggle when toggle.graphic == null: DrawToggle(toggle, rect, state); break;
            }
        }
        if (ReferenceEquals(obj, _focused)) DrawFocusRing(obj, rect, frame, state);
        return true;
    }

    private void DrawFocusRing(SceneObject obj, URect rect, in UiFrame frame, in UiWalkState state)
    {
        float k = MathF.Abs(frame.scale.Y);
        float gap = MathF.Max(4f, 10f * k), thick = MathF.Max(3f, 12f * k);
        var ring = new URect(rect.x - gap, rect.y - gap, rect.width + 2f * gap, rect.height + 2f * gap);
        // Adding the gap to the widget's own corner radius keeps the ring's corners parallel to
        // it; objects without an image count as radius 12.
        float radius = (obj.GetComponent<Image>()?.cornerRadius ?? 12f) * k + gap;
        float pulse = 0.85f + 0.15f * MathF.Sin((float)Runtime.Time.unscaledTime * 6f);
        var rr = ToRl(ring);
        float m = MathF.Min(ring.width, ring.height);
        // Raylib takes roundness as a fraction of half the shorter side, so a radius of 22 on a
        // ring 100 pixels high gives 0.44. The test on m avoids dividing by almost nothing.
        float roundness = m > 1f ? Math.Clamp(radius * 2f / m, 0f, 1f) : 0f;
        // A dark edge under the gold keeps the ring visible on light cards and on the bright court alike.
        RL.DrawRectangleRoundedLinesEx(rr, roundness, 12, thick + 2f * MathF.Max(1f, 2f * k), Rl(new SColor(0.29f, 0.17f, 0.11f, 0.9f * state.alpha)));
        RL.DrawRectangleRoundedLinesEx(rr, roundness, 12, thick, Rl(Faded(FocusColor, pulse * state.alpha)));
    }

    /// <summary>A screen rectangle (y up) as a Raylib rectangle (y down).</summary>
    private Rectangle ToRl(URect r) => new(r.x, _screenH - r.y - r.height, r.width, r.height);

    private static Raylib_cs.Color Rl(SColor c) => TextLayout.ToRl(c);

    private void DrawImage(Image img, URect rect, in UiFrame frame, in UiWalkState state)
    {
        var color = img.drawColor;
        color.a *= state.alpha;
        if (color.a <= 0.004f || rect.width <= 0 || rect.height <= 0) return;
        // Filling keeps the left edge, or the bottom edge for a vertical fill, since y points up
        // here. A sprite is squeezed into the smaller rectangle, not cropped, because its whole
        // texture is still the source.
        if (img.fillMethod == ImageFill.Horizontal) rect.width *= Math.Clamp(img.fillAmount, 0f, 1f);
        else if (img.fillMethod == ImageFill.Vertical) rect.height *= Math.Clamp(img.fillAmount, 0f, 1f);
        // Tested again because a fill amount of 0 has just emptied the rectangle.
        if (rect.width <= 0 || rect.height <= 0) return;
        float radius = img.cornerRadius * MathF.Abs(frame.scale.Y);
        // A sprite name with no texture falls through to the plain rounded fill below.
        if (!string.IsNullOrEmpty(img.sprite) && _res.textures.TryGet(img.sprite, out var tex))
        {
            var dst = rect;
            if (img.preserveAspect && tex.Height > 0)
            {
                float ar = tex.Width / (float)tex.Height;
                // Fits the texture inside and centres it: a 2:1 texture in a 100 by 100 rectangle
                // becomes 100 by 50, moved up by 25.
                if (dst.width / dst.height > ar) { float w = dst.height * ar; dst.x += (dst.width - w) * 0.5f; dst.width = w; }
                else { float h = dst.width / ar; dst.y += (dst.height - h) * 0.5f; dst.height = h; }
            }
            RL.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), ToRl(dst), Vector2.Zero, 0f, Rl(color));
            return;
        }
        // A button's face gets a soft drop shadow, so it reads as something to press.
        if (IsButtonFace(img))
        {
            var shadow = rect;
            // Subtracting lowers the shadow on screen, as y is still pointing up.
            shadow.y -= MathF.Max(2f, 6f * MathF.Abs(frame.scale.Y));
            FillRounded(shadow, radius, new SColor(0f, 0f, 0f, 0.28f * color.a));
        }
        FillRounded(rect, radius, color);
    }

    private static bool IsButtonFace(Image img)
    {
        var b = img.gameObject.GetComponent<Button>();
        // Only the image the button names as its target counts; other images beside it get no
        // shadow.
        return b != null && ReferenceEquals(b.targetGraphic, img);
    }

    private void FillRounded(URect r, float radius, SColor color)
    {
        var rr = ToRl(r);
        float m = MathF.Min(r.width, r.height);
        // Tiny radii draw as a plain rectangle, which also keeps m from being a near-zero divisor
        // below.
        if (radius <= 0.5f || m <= 1f) { RL.DrawRectangleRec(rr, Rl(color)); return; }
        float roundness = Math.Clamp(radius * 2f / m, 0f, 1f);
        RL.DrawRectangleRounded(rr, roundness, 12, Rl(color));
    }

    private void DrawLabel(Label label, URect rect, in UiFrame frame, in UiWalkState state)
    {
        var color = label.drawColor;
        color.a *= state.alpha;
        if (color.a <= 0.004f || label.textBuffer.length == 0) return;
        var parsed = label.parsed;
        // Zero visible characters means nothing to draw, whereas a negative limit shows the whole
        // text.
        if (parsed.visibleCount == 0 || label.maxVisibleCharacters == 0) return;
        float pxPerUnit = MathF.Abs(frame.scale.Y);
        float size = label.fontSize * pxPerUnit;
        if (size < 1f) return;
        var font = label.bold ? _res.bold : _res.regular;
        var layout = _res.layout;
        // A wrap width of 0 turns wrapping off in the layout.
        float wrap = label.wordWrap ? rect.width : 0f;
        float k = 1f;
        layout.Build(parsed, font, size, false, pxPerUnit, wrap, label.lineSpacing);
        // Shrink a text that does not fit its rectangle, down to half size.
        for (int pass = 0; pass < 3 && label.autoShrink && rect.height > 0 && rect.width > 0; pass++)
        {
            // Compares the block as last laid out with the rectangle; the floor of 1 prevents
            // division by zero for an empty layout.
            float fit = MathF.Min(rect.height / MathF.Max(1f, layout.height), rect.width / MathF.Max(1f, layout.width));
            if (fit >= 0.999f || k <= 0.5f) break;
            // The fit is relative to the already shrunk text, so factors multiply: 0.8 followed by
            // 0.9 gives 0.72. At 0.5 shrinking stops even if the text still overflows.
            k = MathF.Max(0.5f, k * fit);
            // Line breaks depend on the size, so the text is laid out afresh. Scaling pxPerUnit
            // too makes runs with an absolute size shrink along with the rest.
            layout.Build(parsed, font, size * k, false, pxPerUnit * k, wrap, label.lineSpacing);
        }
        // The rectangle's upper edge is yMax with y up; from here on top is measured downwards, as
        // the layout expects.
        float top = _screenH - rect.yMax;
        top += label.verticalAlignment switch
        {
            TextVAlign.Top => 0f,
            TextVAlign.Bottom => rect.height - layout.height,
            _ => (rect.height - layout.height) * 0.5f,
        };
        // The layout is shared by all labels and holds only the latest Build, so it must be drawn
        // before another text is built.
        layout.Draw(font, rect.x, top, rect.width, label.alignment, color, label.maxVisibleCharacters, _res.textures);
    }

    private void DrawPlot(Plot plot, URect rect, in UiFrame frame, in UiWalkState state)
    {
        var tint = plot.drawColor;
        tint.a *= state.alpha;
        if (tint.a <= 0.004f || rect.width <= 0 || rect.height <= 0) return;
        float k = MathF.Abs(frame.scale.Y);
        var marks = plot.marks;
        for (int i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            var c = Rl(m.color * tint);
            var a = PlotPoint(rect, m.a);
            float size = m.size * k;
            switch (m.shape)
            {
                case PlotShape.Dot:
                    RL.DrawCircleV(a, MathF.Max(1f, size), c);
                    break;
                case PlotShape.Ring:
                    // The band is 35% of the radius but at least one pixel: size 10 gives radii
                    // 6.5 and 10.
                    RL.DrawRing(a, MathF.Max(0.5f, size - MathF.Max(1f, size * 0.35f)), MathF.Max(1f, size), 0f, 360f, 16, c);
                    break;
                case PlotShape.Cross:
                {
                    float h = MathF.Max(1.5f, size), t = MathF.Max(1f, size * 0.45f);
                    RL.DrawLineEx(new Vector2(a.X - h, a.Y - h), new Vector2(a.X + h, a.Y + h), t, c);
                    RL.DrawLineEx(new Vector2(a.X - h, a.Y + h), new Vector2(a.X + h, a.Y - h), t, c);
                    break;
                }
                case PlotShape.Cell:
                {
                    var b = PlotPoint(rect, m.b);
                    // The two corners may come in either order, and the flip swaps top and bottom,
                    // so the minimum and absolute differences give a valid rectangle.
                    float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
                    RL.DrawRectangleRec(new Rectangle(x0, y0, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), c);
                    break;
                }
                case PlotShape.Segment:
                    RL.DrawLineEx(a, PlotPoint(rect, m.b), MathF.Max(1f, size), c);
                    break;
            }
        }
    }

    /// <summary>A point given 0 to 1 across a rectangle (y up) in Raylib's pixels (y down).</summary>
    private Vector2 PlotPoint(URect rect, Vector2 p) => new(rect.x + p.X * rect.width, _screenH - (rect.y + p.Y * rect.height));

    private void DrawSlider(Slider s, URect rect, in UiWalkState state)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        // A slider that cannot be used is drawn at half alpha.
        float a = state.alpha * (s.IsInteractable() ? 1f : 0.5f);
        float t = Math.Clamp(s.normalizedValue, 0f, 1f);
        float trackH = rect.height * 0.36f;
        float knobR = rect.height * 0.5f;
        // The track is inset by half a knob radius at each end, and the knob's centre travels
        // along it: a 200 by 40 slider at x 0 has its track from 10 to 190.
        var track = new URect(rect.x + knobR * 0.5f, rect.center.Y - trackH * 0.5f, rect.width - knobR, trackH);
        FillRounded(track, trackH * 0.5f, Faded(s.trackColor, a));
        var fill = track;
        fill.width = track.width * t;
        if (fill.width > 0.5f) FillRounded(fill, trackH * 0.5f, Faded(s.fillColor, a));
        float kx = track.x + track.width * t;
        float ky = _screenH - rect.center.Y;
        // Already in raylib's coordinates, so adding to y drops the knob's shadow downwards.
        RL.DrawCircleV(new Vector2(kx, ky + knobR * 0.12f), knobR * 0.92f, Rl(new SColor(0, 0, 0, 0.25f * a)));
        var knob = s.isPressed ? s.knobColor * s.pressedColor : s.knobColor;
        RL.DrawCircleV(new Vector2(kx, ky), knobR * 0.85f, Rl(Faded(knob, a)));
    }

    private void DrawToggle(Toggle tg, URect rect, in UiWalkState state)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        float a = state.alpha * (tg.IsInteractable() ? 1f : 0.5f);
        // Keeps the switch twice as wide as high within the rectangle: 60 by 40 gives a height of
        // 30 and a width of 60.
        float h = MathF.Min(rect.height, rect.width * 0.5f);
        float w = h * 2f;
        var track = new URect(rect.center.X - w * 0.5f, rect.center.Y - h * 0.5f, w, h);
        FillRounded(track, h * 0.5f, Faded(tg.isOn ? tg.onColor : tg.offColor, a));
        // The knob sits half a height in from the end, at 45 when on and 15 when off for a track
        // 60 wide.
        float kx = tg.isOn ? track.xMax - h * 0.5f : track.x + h * 0.5f;
        RL.DrawCircleV(new Vector2(kx, _screenH - rect.center.Y), h * 0.4f, Rl(Faded(SColor.White, a)));
    }

    /// <summary>
    /// Multiplies alpha instead of replacing it, so a translucent colour keeps its own share.
    /// </summary>
    private static SColor Faded(SColor c, float a) => new(c.r, c.g, c.b, c.a * a);
}
