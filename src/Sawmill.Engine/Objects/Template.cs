namespace Sawmill.Engine.Objects;

/// <summary>
/// A named builder that makes a fresh object tree each time it is instantiated (the game's prefabs).
/// </summary>
/// <remarks>
/// The builder receives the new root, already named after the template, and adds components and children to it.
/// Behaviours in the tree get Awake only after the whole tree is built and placed.
/// </remarks>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => $"Template '{Name}'";
}
