using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tweens;

/// <summary>Placeholder: the running tweens of one game.</summary>
public sealed class TweenManager
{
    internal TweenManager(Runtime runtime) => _ = runtime;

    public int Count => 0;

    internal void Update()
    {
    }

    public void KillOwnedBy(SceneObject owner, bool complete = false)
    {
    }

    public void KillAll(bool complete = false)
    {
    }
}
