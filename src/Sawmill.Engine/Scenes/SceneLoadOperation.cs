using Sawmill.Engine.Routines;

namespace Sawmill.Engine.Scenes;

/// <summary>A scene loading in the background; it activates once loaded and allowed to.</summary>
/// <remarks>
/// Loading starts the frame after the request. The next frame the scene is ready (progress 0.9); it activates at the
/// end of the first frame in which it is ready and <see cref="AllowSceneActivation"/> is true: the previous scene's
/// objects are destroyed, the new scene is built (its objects get Awake), progress becomes 1,
/// <see cref="IsDone"/> turns true and <see cref="Completed"/> fires.
/// </remarks>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, long requestFrame)
    {
        SceneName = sceneName;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }

    /// <summary>0 while loading, 0.9 when ready and held, 1 when active.</summary>
    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal long RequestFrame { get; }

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
