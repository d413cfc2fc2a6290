/*
 * Checks the shader kind SceneDrawer.ShaderFor picks for each sample material: Plain, Patterned
 * for stripes, and Full as soon as a dissolve or clip plane is set, with or without stripes.
 */
using System.Numerics;
using Sawmill.Engine.Raylib;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Tests.Desktop;

/// <summary>The window draws each material with the lightest shader that still shows everything the material asks for.</summary>
public sealed class MeshShaderChoiceTests
{
    /// <summary>
    /// Dissolve fills of 0, 0.4 and 0.99 all expect Full, so a fill of zero must not be taken for a
    /// material without a dissolve.
    /// </summary>
    public static TheoryData<string, Material, string> Materials => new()
    {
        { "plain", new Material("Bark", new Vector4(0.5f, 0.3f, 0.1f, 1)), nameof(LitShaderKind.Plain) },
        { "unlit and two-sided", new Material("Glow") { Unlit = true, DoubleSided = true }, nameof(LitShaderKind.Plain) },
        { "striped", new Material("Shirt") { Pattern = SurfacePattern.Stripes }, nameof(LitShaderKind.Patterned) },
        { "dissolving", new Material("Bomb") { DissolveFill = 0.4f }, nameof(LitShaderKind.Full) },
        { "dissolved to nothing", new Material("Bomb") { DissolveFill = 0f }, nameof(LitShaderKind.Full) },
        { "clipped", Clipped(new Material("Log")), nameof(LitShaderKind.Full) },
        { "striped and clipped", Clipped(new Material("Log") { Pattern = SurfacePattern.Stripes }), nameof(LitShaderKind.Full) },
        { "striped and dissolving", new Material("Log") { Pattern = SurfacePattern.Stripes, DissolveFill = 0.99f }, nameof(LitShaderKind.Full) },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void OnlyCutMaterialsTakeTheShaderThatCuts(string look, Material material, string expected)
    {
        // Assert.True is used for its message, which names the look that failed.
        Assert.True(expected == SceneDrawer.ShaderFor(material).ToString(), look);
    }

    /// <summary>
    /// The plane is set by a method call, which an object initializer cannot hold; the same
    /// material is returned.
    /// </summary>
    private static Material Clipped(Material material)
    {
        material.SetClipPlane(Vector3.Zero, Vector3.UnitY);
        return material;
    }
}
