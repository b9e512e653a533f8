using Swish.Engine.Core;
using Swish.Engine.Rendering;
using Swish.Engine.Tweening;

namespace Swish.Engine.UI;

/// <summary>Something drawn in a canvas. Its alpha is the colour's alpha, so fades and colour changes meet in one place.</summary>
public abstract class Graphic : Component, IFadeable
{
    public Color color = Color.White;
    /// <summary>Whether the pointer hit test sees this graphic (a hit blocks the court behind it).</summary>
    public bool raycastTarget = true;
    /// <summary>The tint a widget that uses this graphic applies (pressed, disabled); written by the UI system.</summary>
    public Color stateTint = Color.White;

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    /// <summary>The colour to draw with: colour × widget tint, before the canvas groups' alpha.</summary>
    public Color drawColor => color * stateTint;
}
