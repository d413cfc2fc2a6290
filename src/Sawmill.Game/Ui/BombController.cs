/*
 * Runs a staged material effect as a routine that moves one step per frame. Start loads the
 * progress fields with their resting values, and Update starts the sequence when the key is
 * pressed and running is false. The routine burns the fuse down, dissolves the plate and main
 * materials, waits, then takes both values back to where they began. Progress lives in fields that
 * the routine never resets at its beginning, so each run relies on the previous one having
 * restored them. SetFill and SetRim are the only writers to the materials and skip an unassigned
 * one.
 */
using System.Collections;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;

namespace Sawmill.Game.Ui;

/// <summary>
/// A fuse, explosion, dissolve and restore sequence, started by the key Q while it is not running. The rim light is
/// the main material's glow; fills are the materials' dissolve fill.
/// </summary>
public sealed class BombController : Behaviour
{
    public ParticleSystem? explosionPS;
    public Material? fuseMat;
    public Material? plateMat;
    public Material? mainMat;
    public float fuseStartingValue = 1.6f;
    public float fuseTargetValue = 0.88f;
    public float fuseDuration = 5;
    public float dissolveStartingValue = -0.15f;
    public float dissolveTargetValue = 1.6f;
    public float dissolveDuration = 0.5f;
    public float minRimlightScale;
    public float maxRimlightScale = 0.4f;
    public float minFreq = 2;
    public float maxFreq = 8;
    public float waitTime = 1;

    /// <summary>Not read.</summary>
    public float restoreTime = 2;

    public float fuseAmount;
    public float dissolveAmount;
    public float fuseProgress;
    public float dissolveProgress;
    public float restoreAmount;
    public float rimlightValueRange;
    public bool running;

    protected override void Start()
    {
        fuseProgress = fuseStartingValue;
        dissolveProgress = dissolveStartingValue;
        // Computed once, so changing either rim limit later does not alter the strength of the
        // pulse.
        rimlightValueRange = MathF.Abs(maxRimlightScale - minRimlightScale);
    }

    protected override void Update()
    {
        if (!running && Runtime.Input.GetKeyDown(Key.Q))
            StartRoutine(Sequence());
    }

    protected override void OnApplicationQuit()
    {
        // Writes the resting values directly, whatever stage the sequence has reached, so the
        // materials do not keep a half-finished look.
        SetFill(fuseMat, fuseStartingValue);
        SetFill(mainMat, dissolveStartingValue);
        SetFill(plateMat, dissolveStartingValue);
        SetRim(minRimlightScale);
    }

    private IEnumerator Sequence()
    {
        running = true;
        double begin = Time.Time;
        // Low and high are sorted because Math.Clamp throws when its minimum exceeds its maximum.
        float fuseSpan = MathF.Abs(fuseTargetValue - fuseStartingValue);
        float fuseLow = MathF.Min(fuseTargetValue, fuseStartingValue);
        float fuseHigh = MathF.Max(fuseTargetValue, fuseStartingValue);
        // Ends because the clamp lands exactly on the target. With the defaults the span is 0.72
        // over 5 seconds, so progress falls by 0.144 a second.
        while (fuseProgress > fuseTargetValue)
        {
            fuseAmount = Time.DeltaTime * fuseSpan / fuseDuration;
            fuseProgress = Math.Clamp(fuseProgress - fuseAmount, fuseLow, fuseHigh);
            // Share of the fuse burnt, from 0 to 1; a zero span counts as fully burnt, which
            // avoids dividing by zero. At progress 1.24 the default t is 0.5 and f is 5.
            float t = fuseSpan == 0 ? 1 : 1 - (MathF.Abs(fuseProgress - fuseTargetValue) / fuseSpan);
            float f = minFreq + (t * (maxFreq - minFreq));
            SetRim(minRimlightScale + (rimlightValueRange * 0.5f * MathF.Sin(f * (float)(Time.Time - begin))));
            SetFill(fuseMat, fuseProgress);
            yield return null;
        }

        explosionPS.OrNull()?.Play();
        SetRim(maxRimlightScale);

        float dissolveSpan = MathF.Abs(dissolveTargetValue - dissolveStartingValue);
        float dissolveLow = MathF.Min(dissolveTargetValue, dissolveStartingValue);
        float dissolveHigh = MathF.Max(dissolveTargetValue, dissolveStartingValue);
        while (dissolveProgress < dissolveTargetValue)
        {
            dissolveAmount = Time.DeltaTime * dissolveSpan / dissolveDuration;
            dissolveProgress = Math.Clamp(dissolveProgress + dissolveAmount, dissolveLow, dissolveHigh);
            SetFill(plateMat, dissolveProgress);
            SetFill(mainMat, dissolveProgress);
            yield return null;
        }

        yield return new WaitSeconds(waitTime);
        SetRim(minRimlightScale);

        // Runs the dissolve backwards at the same speed, ending exactly on the starting value the
        // next run needs.
        while (dissolveProgress > dissolveStartingValue)
        {
            restoreAmount = Time.DeltaTime * dissolveSpan / dissolveDuration;
            dissolveProgress = Math.Clamp(dissolveProgress - restoreAmount, dissolveLow, dissolveHigh);
            SetFill(plateMat, dissolveProgress);
            SetFill(mainMat, dissolveProgress);
            yield return null;
        }

        while (fuseProgress < fuseStartingValue)
        {
            // The fuse refills ten times as fast as it burns: half a second by default.
            restoreAmount = Time.DeltaTime * fuseSpan / (fuseDuration / 10);
            fuseProgress = Math.Clamp(fuseProgress + restoreAmount, fuseLow, fuseHigh);
            SetFill(fuseMat, fuseProgress);
            yield return null;
        }

        // Reached only after both restores, so the key is ignored until then.
        running = false;
    }

    private static void SetFill(Material? material, float value)
    {
        if (material is not null)
            material.DissolveFill = value;
    }

    private void SetRim(float value)
    {
        if (mainMat is not null)
            mainMat.Emission = value;
    }
}
