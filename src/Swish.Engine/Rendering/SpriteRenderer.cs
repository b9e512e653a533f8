using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>A textured quad facing the camera, centred on its transform; for background scenery.</summary>
public sealed class SpriteRenderer : Component
{
    public string texture = "";
    /// <summary>World size before the transform's scale.</summary>
    public Vector2 size = Vector2.One;
    public Color tint = Color.White;
    /// <summary>Lower values are drawn first (further back) among sprites.</summary>
    public int sortingOrder;
    /// <summary>Texture repeats across the quad this many times (x, y).</summary>
    public Vector2 tiling = Vector2.One;
}
