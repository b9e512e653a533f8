using System.Numerics;
using Swish.Engine.Core;

namespace Swish.Engine.Rendering;

/// <summary>The scene's sun: shines along its transform's forward, with a flat ambient term.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = Color.White;
    public float intensity = 1f;
    public Color ambient = new(0.35f, 0.35f, 0.4f, 1f);

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

}
