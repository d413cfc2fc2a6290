/*
 * Runs an endless coroutine that moves a frame between two markers and keeps a dissolve fill in
 * step with it. Start measures the path once and launches Loop, which alternates waits with timed
 * print and erase phases. Both phases go through Advance, which turns the shared progress, kept
 * within 0 to 1, into position and fill.
 */
using System.Collections;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;

namespace Sawmill.Game.Ui;

/// <summary>
/// An endless print-and-erase loop: a frame travels from <see cref="targetMin"/> to <see cref="targetMax"/> while a
/// dissolve fills in, waits, and travels back while it empties.
/// </summary>
public sealed class PrinterController : Behaviour
{
    public Transform? movingFrame;
    public Transform? targetMax;
    public Transform? targetMin;
    public DissolveControl? printDissolveControl;
    public float printTime = 2;
    public float eraseTime = 1;
    public float waitTimeAfterPrinting = 1;
    public float waitTimeAfterErasing = 1;
    public float printSpeed;
    public float eraseSpeed;
    public float progress;
    public float timePrintStarted;
    public float timeErasingStarted;
    public float movementRangeMag;
    public Vector3 movementVector;

    protected override void Start()
    {
        // Without both markers and the frame, the loop is not started.
        if (!targetMax.Exists() || !targetMin.Exists() || !movingFrame.Exists())
            return;
        movementVector = targetMax.Position - targetMin.Position;
        movementRangeMag = movementVector.Length();
        movingFrame.Position = targetMin.Position;
        printDissolveControl.OrNull()?.setFill(progress);
        StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        // Built once, so later changes to the wait times have no effect on a running loop.
        var afterErasing = new WaitSeconds(waitTimeAfterErasing);
        var afterPrinting = new WaitSeconds(waitTimeAfterPrinting);
        while (true)
        {
            yield return afterErasing;
            timePrintStarted = (float)Time.Time;
            while (Time.Time - timePrintStarted < printTime)
            {
                // Recomputed each step, so printTime can change mid-phase. With a range of 1, a
                // 0.02 s step and printTime 2, progress gains 0.01. A printTime of 0 skips the
                // phase, so nothing divides by zero.
                printSpeed = movementRangeMag * Runtime.FixedStep.StepSeconds / printTime;
                Advance(printSpeed);
                yield return Wait.FixedStep;
            }

            yield return afterPrinting;
            timeErasingStarted = (float)Time.Time;
            while (Time.Time - timeErasingStarted < eraseTime)
            {
                eraseSpeed = movementRangeMag * Runtime.FixedStep.StepSeconds / eraseTime;
                Advance(-eraseSpeed);
                yield return Wait.FixedStep;
            }
        }
    }

    private void Advance(float by)
    {
        progress = Math.Clamp(progress + by, 0f, 1f);
        // Checked again because the objects may be destroyed while the loop runs; the fill still
        // advances.
        if (movingFrame.Exists() && targetMin.Exists())
            movingFrame.Position = targetMin.Position + (movementVector * progress);
        printDissolveControl.OrNull()?.setFill(progress);
    }
}
