namespace Sawmill.Engine.Rendering;

/// <summary>
/// What there is to draw: every camera, mesh renderer, particle system and world text that is enabled on an object
/// active in the hierarchy. Components add and remove themselves as they are enabled, disabled and destroyed.
/// </summary>
/// <remarks>
/// The host walks the spans each frame after <see cref="Runtime.Tick"/>; reading them allocates nothing. A span is
/// valid until the next enable, disable or destruction, so nothing may change the scene while one is walked. Mesh
/// renderers, particle systems and texts are in no particular order; cameras are in the order they were enabled.
/// </remarks>
public sealed class RenderRegistry
{
    private readonly DrawList<Camera> _cameras = new();
    private readonly DrawList<MeshRenderer> _meshes = new();
    private readonly DrawList<ParticleSystem> _particles = new();
    private readonly DrawList<WorldText> _texts = new();

    public ReadOnlySpan<Camera> Cameras => _cameras.Span;

    public ReadOnlySpan<MeshRenderer> MeshRenderers => _meshes.Span;

    public ReadOnlySpan<ParticleSystem> ParticleSystems => _particles.Span;

    public ReadOnlySpan<WorldText> Texts => _texts.Span;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.RemoveOrdered(camera);

    internal void Add(MeshRenderer renderer) => _meshes.Add(renderer);

    internal void Remove(MeshRenderer renderer) => _meshes.Remove(renderer);

    internal void Add(ParticleSystem system) => _particles.Add(system);

    internal void Remove(ParticleSystem system) => _particles.Remove(system);

    internal void Add(WorldText text) => _texts.Add(text);

    internal void Remove(WorldText text) => _texts.Remove(text);
}
