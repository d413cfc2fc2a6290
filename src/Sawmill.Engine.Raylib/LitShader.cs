using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Sawmill.Engine.Rendering;
using EngineMaterial = Sawmill.Engine.Rendering.Material;

namespace Sawmill.Engine.Raylib;

/// <summary>The compiled mesh shader, its uniform slots, and the last values sent so unchanged ones are not sent again.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _heightRange;
    private readonly int _fill;
    private readonly int _edgeColor;
    private readonly int _clipPlane;
    private readonly int _clipOn;
    private readonly int _pattern;
    private readonly int _patternColor;
    private readonly int _patternRepeat;
    private readonly int _uvOffset;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    private Vector4 _lastColor = new(float.NaN);
    private float _lastEmission = float.NaN;
    private Vector2 _lastHeightRange = new(float.NaN);
    private float _lastFill = float.NaN;
    private Vector4 _lastEdge = new(float.NaN);
    private Vector4 _lastClip = new(float.NaN);
    private int _lastClipOn = -1;
    private int _lastPattern = -1;
    private Vector4 _lastPatternColor = new(float.NaN);
    private float _lastRepeat = float.NaN;
    private Vector2 _lastOffset = new(float.NaN);

    public LitShader()
    {
        Shader = Rl.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        IsValid = Rl.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        _baseColor = Location("baseColor");
        _emission = Location("emission");
        _heightRange = Location("heightRange");
        _fill = Location("fill");
        _edgeColor = Location("edgeColor");
        _clipPlane = Location("clipPlane");
        _clipOn = Location("clipOn");
        _pattern = Location("pattern");
        _patternColor = Location("patternColor");
        _patternRepeat = Location("patternRepeat");
        _uvOffset = Location("uvOffset");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        RaylibMaterial = Rl.LoadMaterialDefault();
        RaylibMaterial.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the shader; meshes are then drawn with the default flat shader.</summary>
    public bool IsValid { get; }

    /// <summary>The material handed to DrawMesh: the default one with this shader.</summary>
    public Raylib_cs.Material RaylibMaterial;

    /// <summary>Sends the frame's light, fog and eye position.</summary>
    public void SetFrame(RenderSettings settings, Vector3 viewPosition, Vector4 fogColor)
    {
        var sun = settings.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        Set(_sunDirection, sun);
        Set(_sunColor, settings.SunColor);
        Set(_skyAmbient, settings.SkyAmbient);
        Set(_groundAmbient, settings.GroundAmbient);
        Set(_viewPosition, viewPosition);
        Set(_fogColor, new Vector3(fogColor.X, fogColor.Y, fogColor.Z));
        Set(_fogRange, settings.FogStart > 0 ? new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f)) : Vector2.Zero);
    }

    /// <summary>Sends a material's values, skipping those equal to what the last draw sent.</summary>
    public void SetMaterial(EngineMaterial material, Vector2 heightRange)
    {
        var color = material.Color;
        if (color != _lastColor)
            Set(_baseColor, _lastColor = color);
        float emission = material.Unlit ? 1f : material.Emission;
        if (emission != _lastEmission)
            Set(_emission, _lastEmission = emission);
        if (heightRange != _lastHeightRange)
            Set(_heightRange, _lastHeightRange = heightRange);
        if (material.DissolveFill != _lastFill)
            Set(_fill, _lastFill = material.DissolveFill);
        if (material.DissolveFill < 1f && material.DissolveEdgeColor != _lastEdge)
            Set(_edgeColor, _lastEdge = material.DissolveEdgeColor);

        int clipOn = material.ClipPlane.HasValue ? 1 : 0;
        if (clipOn != _lastClipOn)
            Set(_clipOn, _lastClipOn = clipOn);
        if (material.ClipPlane is { } plane)
        {
            var p = new Vector4(plane.Normal, plane.D);
            if (p != _lastClip)
                Set(_clipPlane, _lastClip = p);
        }

        int pattern = (int)material.Pattern;
        if (pattern != _lastPattern)
            Set(_pattern, _lastPattern = pattern);
        if (pattern != 0)
        {
            if (material.PatternColor != _lastPatternColor)
                Set(_patternColor, _lastPatternColor = material.PatternColor);
            if (material.PatternRepeat != _lastRepeat)
                Set(_patternRepeat, _lastRepeat = material.PatternRepeat);
            if (material.TextureOffset != _lastOffset)
                Set(_uvOffset, _lastOffset = material.TextureOffset);
        }
    }

    public void Dispose()
    {
        if (IsValid)
            Rl.UnloadShader(Shader);
    }

    private int Location(string name) => Rl.GetShaderLocation(Shader, name);

    private void Set(int location, float value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    private void Set(int location, int value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Int);

    private void Set(int location, Vector2 value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector4 value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
}
