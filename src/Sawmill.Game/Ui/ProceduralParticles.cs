using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;

namespace Sawmill.Game.Ui;

/// <summary>Switched on, plays its effects one after another in order, a short wait after each.</summary>
public sealed class ProceduralParticles : Behaviour
{
    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    public ParticleSystem[] threads = [];

    /// <summary>Seconds after each effect before the next.</summary>
    public float timeToActive = 0.25f;
#pragma warning restore IDE1006

    protected override void OnEnable() => StartRoutine(PlayInTurn());

    private IEnumerator PlayInTurn()
    {
        var wait = new WaitSeconds(timeToActive);
        for (int i = 0; i < threads.Length; i++)
        {
            threads[i].OrNull()?.Play();
            yield return wait;
        }
    }
}
