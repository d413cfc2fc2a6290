using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>Lets a floating coin text rise and hide itself after the catalogue's disappear time.</summary>
public sealed class TextMovement : Behaviour
{
    /// <summary>Rise speed, in units per second.</summary>
    public const float RiseSpeed = 1.5f;

    protected override void OnEnable()
    {
        if (Camera.MainOf(Runtime) is { } camera)
            Transform.LookAt(Transform.Position + camera.Transform.Forward, camera.Transform.Up);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), ParticleManager.gameData?.goldDisappearTime ?? 1f);
    }

    protected override void LateUpdate() => Transform.Position += Transform.Up * (RiseSpeed * Time.DeltaTime);

    private void Hide() => SceneObject.SetActive(false);
}
