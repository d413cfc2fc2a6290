using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Core;

/// <summary>How a worker's speed-booster effect follows the booster switch, for lumberjacks and loaders alike.</summary>
public static class SpeedBoosterLook
{
    /// <summary>
    /// Shows the effect and plays it while <paramref name="value"/> is true; when it is false the effect stops only
    /// if no timed booster still runs.
    /// </summary>
    public static void Follow(ParticleSystem? speedBoosterEffect, bool value)
    {
        if (speedBoosterEffect.OrNull() is not { } effect)
            return;
        effect.SceneObject.SetActive(true);
        if (value)
            effect.Play();
        else if (GameManager.Instance?.IsBoosterActive != true)
            effect.Stop();
    }
}
