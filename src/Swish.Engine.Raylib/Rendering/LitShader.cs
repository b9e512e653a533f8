using System.Numerics;
using Raylib_cs;

namespace Swish.Engine.Raylib.Rendering;

/// <summary>
/// The one shader every mesh goes through: a directional light with a soft wrap, a sky/ground ambient and an
/// optional highlight; unlit materials skip the light. Meshes without vertex colours read white from rlgl. Texels with no alpha are discarded so cut-out sprites
/// don't hide what is behind them.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambientColor;
uniform vec3 viewDir;
uniform float shininess;
uniform float unlit;
uniform vec2 tiling;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
    if (base.a < 0.01) discard;
    if (unlit > 0.5) { finalColor = base; return; }
    vec3 n = normalize(fragNormal);
    vec3 toLight = -normalize(lightDir);
    float wrap = max((dot(n, toLight) + 0.25) / 1.25, 0.0);
    float hemi = 0.8 + 0.2 * n.y;
    vec3 col = base.rgb * (ambientColor * hemi + lightColor * wrap);
    if (shininess > 0.0)
    {
        vec3 h = normalize(toLight - normalize(viewDir));
        float s = pow(max(dot(n, h), 0.0), 8.0 + shininess * 56.0);
        col += lightColor * s * shininess * 0.5;
    }
    finalColor = vec4(col, base.a);
}";

    public readonly Shader shader;
    private readonly int _lightDir, _lightColor, _ambient, _viewDir, _shininess, _unlit, _tiling;

    public unsafe LitShader()
    {
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib_cs.Raylib.GetShaderLocation(shader, "matNormal");
        _lightDir = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib_cs.Raylib.GetShaderLocation(shader, "ambientColor");
        _viewDir = Raylib_cs.Raylib.GetShaderLocation(shader, "viewDir");
        _shininess = Raylib_cs.Raylib.GetShaderLocation(shader, "shininess");
        _unlit = Raylib_cs.Raylib.GetShaderLocation(shader, "unlit");
        _tiling = Raylib_cs.Raylib.GetShaderLocation(shader, "tiling");
    }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 view)
    {
        Raylib_cs.Raylib.SetShaderValue(shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(shader, _viewDir, view, ShaderUniformDataType.Vec3);
    }

    // What the shader holds now: most meshes share a surface, so most draws change no uniform.
    private float _setShininess = float.NaN, _setUnlit = float.NaN;
    private Vector2 _setTiling = new(float.NaN);

    public void SetSurface(float shininess, bool unlit, Vector2 tiling)
    {
        float u = unlit ? 1f : 0f;
        if (shininess != _setShininess) { _setShininess = shininess; Raylib_cs.Raylib.SetShaderValue(shader, _shininess, shininess, ShaderUniformDataType.Float); }
        if (u != _setUnlit) { _setUnlit = u; Raylib_cs.Raylib.SetShaderValue(shader, _unlit, u, ShaderUniformDataType.Float); }
        if (tiling != _setTiling) { _setTiling = tiling; Raylib_cs.Raylib.SetShaderValue(shader, _tiling, tiling, ShaderUniformDataType.Vec2); }
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(shader);
}
