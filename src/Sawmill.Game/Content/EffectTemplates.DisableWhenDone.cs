using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

public static partial class EffectTemplates
{
    /// <summary>Switches a one-shot effect's object off once its particles have died, so the next show bursts anew.</summary>
    public sealed class DisableWhenDone : Behaviour
    {
        private ParticleSystem? _particles;

        protected override void Awake() => _particles = GetComponent<ParticleSystem>();

        // Enabling plays the burst, so one shown this frame is already playing here.
        protected override void Update()
        {
            if (_particles is not null && !_particles.IsPlaying)
                SceneObject.SetActive(false);
        }
    }
}
