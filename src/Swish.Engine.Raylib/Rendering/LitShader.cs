using System.Numerics;
using Raylib_cs;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// The shading every mesh goes through: a directional light with a soft wrap, a sky/ground ambient and an
/// optional highlight; unlit materials skip the light. Meshes without vertex colours read white from rlgl. Texels
/// with no alpha are discarded so cut-out sprites don't hide what is behind them.
/// </summary>
/// <remarks>
/// One program per kind of surface (unlit, lit, lit with a highlight) rather than one with branches: a software
/// renderer runs both sides of a branch for every pixel, so the backdrop's unlit sprites would pay for the light.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
#ifndef UNLIT
out vec3 fragNormal;
#endif
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
#ifndef UNLIT
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string Fragment = @"
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 tiling;
#ifndef UNLIT
in vec3 fragNormal;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
#endif
#ifdef SHINY
uniform vec3 viewDir;
uniform float shininess;
#endif
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
    if (base.a < 0.01) discard;
#ifdef UNLIT
    finalColor = base;
#else
    vec3 n = normalize(fragNormal);
    vec3 toLight = -normalize(lightDir);
    float wrap = max((dot(n, toLight) + 0.25) / 1.25, 0.0);
    float hemi = 0.8 + 0.2 * n.y;
    vec3 col = base.rgb * (ambientColor * hemi + lightColor * wrap);
#ifdef SHINY
    vec3 h = normalize(toLight - normalize(viewDir));
    float s = pow(max(dot(n, h), 0.0), 8.0 + shininess * 56.0);
    col += lightColor * s * shininess * 0.5;
#endif
    finalColor = vec4(col, base.a);
#endif
}";

    /// <summary>One compiled kind of surface, with what its uniforms hold now: most meshes share a surface, so most
    /// draws change no uniform.</summary>
    private sealed class Variant : IDisposable
    {
        public readonly Shader shader;
        private readonly int _lightDir, _lightColor, _ambient, _viewDir, _shininess, _tiling;
        private float _setShininess = float.NaN;
        private Vector2 _setTiling = new(float.NaN);

        public unsafe Variant(string defines)
        {
            string head = "#version 330\n" + defines;
            shader = Raylib_cs.Raylib.LoadShaderFromMemory(head + Vertex, head + Fragment);
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib_cs.Raylib.GetShaderLocation(shader, "matNormal");
            _lightDir = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir");
            _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
            _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
            _viewDir = Raylib_cs.Raylib.GetShaderLocation(shader, "viewDir");
            _shininess = Raylib_cs.Raylib.GetShaderLocation(shader, "shininess");
            _tiling = Raylib_cs.Raylib.GetShaderLocation(shader, "tiling");
        }

        public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 view)
        {
            Set(_lightDir, direction);
            Set(_lightColor, color);
            Set(_ambient, ambient);
            Set(_viewDir, view);
        }

        private void Set(int location, Vector3 value)
        {
            if (location >= 0) Raylib_cs.Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
        }

        public void SetSurface(float shininess, Vector2 tiling)
        {
            if (_shininess >= 0 && shininess != _setShininess)
            {
                _setShininess = shininess;
                Raylib_cs.Raylib.SetShaderValue(shader, _shininess, shininess, ShaderUniformDataType.Float);
            }
            if (tiling != _setTiling)
            {
                _setTiling = tiling;
                Raylib_cs.Raylib.SetShaderValue(shader, _tiling, tiling, ShaderUniformDataType.Vec2);
            }
        }

        public void Dispose() => Raylib_cs.Raylib.UnloadShader(shader);
    }

    private readonly Variant _unlit = new("#define UNLIT\n");
    private readonly Variant _lit = new("");
    private readonly Variant _shiny = new("#define SHINY\n");

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 view)
    {
        _lit.SetLight(direction, color, ambient, view);
        _shiny.SetLight(direction, color, ambient, view);
    }

    /// <summary>The program for this surface, its uniforms set.</summary>
    public Shader Surface(float shininess, bool unlit, Vector2 tiling)
    {
        var v = unlit ? _unlit : shininess > 0f ? _shiny : _lit;
        v.SetSurface(shininess, tiling);
        return v.shader;
    }

    public void Dispose()
    {
        _unlit.Dispose();
        _lit.Dispose();
        _shiny.Dispose();
    }
}
