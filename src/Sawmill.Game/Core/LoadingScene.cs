using Sawmill.Engine.Objects;

namespace Sawmill.Game.Core;

/// <summary>The persistent loading screen.</summary>
public sealed class LoadingScene : Behaviour
{
    private static LoadingScene? s_instance;

    public static bool AbLoaded;

    public static LoadingScene? Instance => s_instance.OrNull();

    /// <summary>Loads the stored world's scene behind the loading panel.</summary>
    public void LoadScene() => Runtime.Scenes.LoadAsync(GameManager.WorldSceneName);

    protected override void Awake()
    {
        if (Instance is null)
            s_instance = this;
        else
            Runtime.Destroy(SceneObject);
    }
}
