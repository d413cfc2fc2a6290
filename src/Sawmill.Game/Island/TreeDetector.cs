using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;

namespace Sawmill.Game.Island;

/// <summary>
/// A trigger probe that counts the grown island trees entering it since it last moved; the super lumberjack uses it
/// to judge whether a spot is worth attacking.
/// </summary>
/// <remarks>Entries are never removed on exit and not de-duplicated; only <c>UpdatePosition</c> empties the list.</remarks>
public sealed class TreeDetector : Behaviour, ITriggerEnterHandler
{
    /// <summary>The grown trees that entered since the probe last moved.</summary>
    public List<SceneObject> gameObjects = new();

    private SingleMeshTree? _tree;

    /// <summary>The last tree that entered, grown or not.</summary>
    public SingleMeshTree? LastTree => _tree;

    public void ShowHideObject(bool value) => SceneObject.SetActive(value);

    /// <summary>Empties the list and moves the probe to <paramref name="position"/>'s position.</summary>
    public void UpdatePosition(Transform position) => UpdatePosition(position.Position);

    /// <summary>Empties the list and moves the probe to <paramref name="position"/>.</summary>
    public void UpdatePosition(Vector3 position)
    {
        gameObjects.Clear();
        Transform.Position = position;
    }

    public int GetTreesInBound() => gameObjects.Count;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(SingleMeshTree.TreeTag))
            return;
        _tree = other.SceneObject.GetComponent<SingleMeshTree>();
        if (_tree is { IsGrown: true })
            gameObjects.Add(other.SceneObject);
    }
}
