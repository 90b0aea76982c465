using System.Numerics;
using Raylib_cs;

namespace RoadBrawl.Desktop;

/// <summary>
/// The 3D shader: vertex colours lit by one sun (Lambert on the face normal) over a cool ambient,
/// faded into the camera's fog with distance. Lighting works in the game's own world axes.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Faces are flat, so their light is the same all over: it is worked out once per vertex and the
    // fragments only pass the colour on. A software rasteriser spends its time per fragment, and this
    // keeps the fragment shader to a single copy. Fog is per vertex too, interpolated across the face.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        out vec4 color;
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = vertexColor * colDiffuse;
            float lambert = max(dot(n, -sunDir), 0.0);
            vec3 light = mix(ambient + sunColor * lambert, vec3(1.0), unlit);
            vec3 lit = base.rgb * light;
            float fog = 1.0;
            if (fogRange.y > fogRange.x)
                fog = clamp((fogRange.y - distance(worldPos, cameraPos)) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = vec4(mix(fogColor, lit, fog), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    private readonly int _sunDir, _sunColor, _ambient, _cameraPos, _fogColor, _fogRange, _unlit;
    private readonly int _mvp, _model, _normal, _tint;
    private float _lastUnlit = -1;
    private Vector4 _lastTint = new(-1);

    public Shader Shader { get; }

    /// <summary>Where the vertex streams go: raylib binds its attribute names to fixed slots.</summary>
    public GpuMesh.AttributeLocations Attributes { get; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // raylib's own shader when ours does not compile: unlit, but it draws.
        if (!IsValid) unsafe { Shader = Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)null); }
        unsafe
        {
            var locs = Shader.Locs;
            Attributes = new GpuMesh.AttributeLocations(locs[(int)ShaderLocationIndex.VertexPosition],
                locs[(int)ShaderLocationIndex.VertexNormal], locs[(int)ShaderLocationIndex.VertexColor]);
            _mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
            _model = locs[(int)ShaderLocationIndex.MatrixModel];
            _normal = locs[(int)ShaderLocationIndex.MatrixNormal];
            _tint = locs[(int)ShaderLocationIndex.ColorDiffuse];
        }
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _sunDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Fog from <paramref name="start"/> to <paramref name="end"/>; an empty range turns it off.</summary>
    public void SetView(Vector3 cameraPosition, Vector3 fogColor, float start, float end)
    {
        Raylib.SetShaderValue(Shader, _cameraPos, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(start, end), ShaderUniformDataType.Vec2);
    }

    /// <summary>Makes the shader current for the draws that follow (uniforms set from now on go to it).</summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        // raylib's fallback shader samples a texture: give it plain white.
        if (!IsValid) { Rlgl.ActiveTextureSlot(0); Rlgl.EnableTexture(Rlgl.GetTextureIdDefault()); }
        _lastUnlit = -1;
        _lastTint = new Vector4(-1);
    }

    public void End() => Rlgl.DisableShader();

    /// <summary>
    /// One object's placement, in System.Numerics' row-vector convention: its world matrix and the
    /// camera's view-projection. GLSL multiplies column vectors, hence the transposes.
    /// </summary>
    public void SetObject(in Matrix4x4 world, in Matrix4x4 viewProjection)
    {
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(world * viewProjection));
        if (_model >= 0) Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(world));
        if (_normal >= 0)
        {
            // The inverse-transpose of the model matrix keeps normals square to scaled faces.
            if (!Matrix4x4.Invert(world, out var inverse)) inverse = Matrix4x4.Identity;
            Rlgl.SetUniformMatrix(_normal, inverse);
        }
    }

    /// <summary>The tint and lighting switch, sent only when they differ from the last draw's.</summary>
    public unsafe void SetMaterial(Vector4 tint, bool unlit)
    {
        if (tint != _lastTint && _tint >= 0)
        {
            _lastTint = tint;
            Rlgl.SetUniform(_tint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        }
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit && _unlit >= 0)
        {
            _lastUnlit = u;
            Rlgl.SetUniform(_unlit, &u, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
