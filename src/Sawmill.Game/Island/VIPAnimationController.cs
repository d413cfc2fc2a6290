using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Island;

/// <summary>The VIP character's animation-event hook: its stopping clip calls <see cref="PlayLastParticle"/>.</summary>
public sealed class VIPAnimationController : Behaviour
{
    // Scene values keep the character's own lower-case names.
#pragma warning disable IDE1006
    /// <summary>The puff played when the character comes to a stop.</summary>
    public ParticleSystem? afterWalkingEffect;
#pragma warning restore IDE1006

    /// <summary>Plays <see cref="afterWalkingEffect"/> from its start.</summary>
    public void PlayLastParticle()
    {
        if (afterWalkingEffect.OrNull() is not { } effect)
            return;
        effect.Stop(clear: true);
        effect.Play();
    }
}
