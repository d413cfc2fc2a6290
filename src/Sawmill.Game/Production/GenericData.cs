using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Production;

/// <summary>What the loader management makes loaders from: the two characters, their outfits per tier and the focus points.</summary>
public sealed class GenericData
{
    /// <summary>The male loader character; its root carries a <see cref="GenericBase"/>.</summary>
    public Template? genericMaleLoader;

    /// <summary>The female loader character.</summary>
    public Template? genericFemaleLoader;

    /// <summary>The male outfit of each tier, by tier.</summary>
    public Material?[] workerMeshRenderers = [];

    /// <summary>The female outfit of each tier, by tier.</summary>
    public Material?[] femaleWorkerMeshRenderers = [];

    /// <summary>Carries the <see cref="MachineFocusPoints"/> where the camera looks when a machine is shown in the loader panel.</summary>
    public Template? focusPoint;
}
