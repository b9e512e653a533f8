using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// Fast approximate anti-aliasing: the 3D scene is drawn into an off-screen picture the size of the window, then
/// copied to the screen through a shader that blends across the edges it finds by their brightness. On a software
/// renderer this costs a fraction of multisampling.
/// </summary>
internal sealed class FxaaPass : IDisposable
{
    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 texel;
out vec4 finalColor;
float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
void main()
{
    vec2 uv = fragTexCoord;
    // The picture is the window's size, so the pixel and its corner neighbours are whole texels: fetched, not
    // filtered (a software renderer's filtering costs several fetches each). Clamped at the picture's border.
    ivec2 size = textureSize(texture0, 0);
    ivec2 p = ivec2(uv * vec2(size));
    ivec2 lo2 = max(p - 1, ivec2(0)), hi2 = min(p + 1, size - 1);
    vec3 m = texelFetch(texture0, p, 0).rgb;
    vec3 nw = texelFetch(texture0, lo2, 0).rgb;
    vec3 ne = texelFetch(texture0, ivec2(hi2.x, lo2.y), 0).rgb;
    vec3 sw = texelFetch(texture0, ivec2(lo2.x, hi2.y), 0).rgb;
    vec3 se = texelFetch(texture0, hi2, 0).rgb;
    float lm = luma(m), lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se);
    float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
    // Flat areas (most of the picture) keep their pixel.
    if (hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m, 1.0); return; }
    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
    // Two filtered taps along the edge: a software renderer runs the wider four-tap blend for every pixel, edge
    // or not, and at 1:1 it looked the same.
    finalColor = vec4(0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb), 1.0);
}";

    private readonly Shader _shader;
    private readonly int _texelLoc;
    private RenderTexture2D _target;
    private int _width, _height;

    public FxaaPass()
    {
        _shader = RL.LoadShaderFromMemory(null, Fragment);
        _texelLoc = RL.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Starts drawing into the off-screen picture, remade when the window's size changed.</summary>
    public void Begin()
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w != _width || h != _height || _target.Id == 0)
        {
            if (_target.Id != 0) RL.UnloadRenderTexture(_target);
            _target = RL.LoadRenderTexture(Math.Max(1, w), Math.Max(1, h));
            RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w;
            _height = h;
            RL.SetShaderValue(_shader, _texelLoc, new Vector2(1f / Math.Max(1, w), 1f / Math.Max(1, h)), ShaderUniformDataType.Vec2);
        }
        RL.BeginTextureMode(_target);
    }

    /// <summary>Ends the off-screen drawing and copies it to the screen through the filter.</summary>
    public void End(RaylibRenderer renderer)
    {
        renderer.Flush();
        RL.EndTextureMode();
        RL.BeginShaderMode(_shader);
        // Render textures are stored bottom-up: a negative source height flips them the right way.
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, _width, -_height),
            new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), Vector2.Zero, 0f, Color.White);
        renderer.Flush();
        RL.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        RL.UnloadShader(_shader);
    }
}
