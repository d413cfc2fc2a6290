namespace Sawmill.Engine.Objects;

/// <summary>Hears when a watched transform's world pose may have changed, so it can keep what it derived from it.</summary>
internal interface ITransformWatcher
{
    /// <summary>
    /// The transform, clean until now, was marked for recomputing its world pose (it or an ancestor changed, or it was
    /// re-parented). Not called again until something reads the pose and makes it clean.
    /// </summary>
    void OnMoved(Transform transform);

    /// <summary>The transform, or an ancestor, was put under another parent.</summary>
    void OnReparented(Transform transform);
}
