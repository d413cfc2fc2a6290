using System.Numerics;
using Raylib_cs;
using Sawmill.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Sawmill.Engine.Raylib;

/// <summary>A compiled mesh shader and its uniform slots.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _viewProjection;
    private readonly int _heightRange;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private Vector2 _lastHeightRange = new(float.NaN);

    public LitShader(LitShaderKind kind = LitShaderKind.Full)
    {
        Shader = kind switch
        {
            LitShaderKind.Plain => Rl.LoadShaderFromMemory(LitShaderSource.PlainVertex, LitShaderSource.PlainFragment),
            LitShaderKind.PlainWorld => Rl.LoadShaderFromMemory(LitShaderSource.PlainWorldVertex, LitShaderSource.PlainFragment),
            LitShaderKind.VertexLit => Rl.LoadShaderFromMemory(LitShaderSource.VertexLitVertex, LitShaderSource.VertexLitFragment),
            LitShaderKind.Patterned => Rl.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.PatternFragment),
            _ => Rl.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment),
        };
        bool cuts = kind == LitShaderKind.Full;
        IsValid = Rl.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _viewProjection = Location("viewProjection");
        _heightRange = cuts ? Location("heightRange") : -1;
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the shader; meshes are then not drawn.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Binds the shader and sends the frame's camera (<paramref name="viewProjection"/>: world to clip space, in the
    /// row-vector form of System.Numerics), light and fog.
    /// </summary>
    public void Begin(Matrix4x4 viewProjection, RenderSettings settings, Vector3 viewPosition, Vector4 fogColor)
    {
        Rlgl.EnableShader(Shader.Id);
        // GL reads the transpose of a System.Numerics matrix: column vectors.
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        var sun = settings.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        Set(_sunDirection, sun);
        Set(_sunColor, settings.SunColor);
        Set(_skyAmbient, settings.SkyAmbient);
        Set(_groundAmbient, settings.GroundAmbient);
        Set(_viewPosition, viewPosition);
        Set(_fogColor, new Vector3(fogColor.X, fogColor.Y, fogColor.Z));
        Set(_fogRange, settings.FogStart > 0 ? new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f)) : Vector2.Zero);
    }

    /// <summary>Local heights of the mesh about to be drawn, for the dissolve's bottom-to-top fraction.</summary>
    public void SetHeightRange(Vector2 range)
    {
        if (range != _lastHeightRange && _heightRange >= 0)
            Set(_heightRange, _lastHeightRange = range);
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        if (IsValid)
            Rl.UnloadShader(Shader);
    }

    private int Location(string name) => Rl.GetShaderLocation(Shader, name);

    private void Set(int location, Vector2 value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}

/// <summary>Which of the mesh shaders a <see cref="LitShader"/> is.</summary>
internal enum LitShaderKind
{
    /// <summary>Everything a material can ask for: pattern, dissolve, clip plane.</summary>
    Full,

    /// <summary>Light and fog per pixel, for surfaces with no pattern, dissolve or clip plane.</summary>
    Plain,

    /// <summary><see cref="Plain"/> for meshes already in world space.</summary>
    PlainWorld,

    /// <summary>The plain light and fog worked out per vertex, for one-sided surfaces a few pixels across, in world space.</summary>
    VertexLit,

    /// <summary>The pattern with light and fog per pixel, for surfaces with no dissolve or clip plane.</summary>
    Patterned,
}
