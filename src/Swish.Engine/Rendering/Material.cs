using System.Numerics;

namespace Swish.Engine.Rendering;

/// <summary>How a mesh looks: a colour, optionally a texture from the texture library, lit or flat.</summary>
public sealed class Material
{
    public Color color = Color.White;
    /// <summary>Name of a texture in <see cref="TextureLibrary"/>; null for plain colour.</summary>
    public string? texture;
    /// <summary>Drawn in its own colour, ignoring the light.</summary>
    public bool unlit;
    /// <summary>Strength of the specular highlight, 0 for none.</summary>
    public float shininess;
    /// <summary>How many times the texture repeats across each face (x, y).</summary>
    public Vector2 tiling = Vector2.One;

    public Material() { }

    public Material(Color color, string? texture = null, bool unlit = false, float shininess = 0f)
    {
        this.color = color;
        this.texture = texture;
        this.unlit = unlit;
        this.shininess = shininess;
    }

    public Material Clone() => new(color, texture, unlit, shininess) { tiling = tiling };
}
