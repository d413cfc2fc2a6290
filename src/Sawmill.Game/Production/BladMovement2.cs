using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Production;

/// <summary>
/// A second blade runner: blades that run downwards through a housing and restart at the top, with masks on the
/// right and the left side that follow them in and out.
/// </summary>
/// <remarks>
/// Every blade moves down; of the first four, 0 and 2 restart once below -1.298 (hidden for that step) and move the
/// first pair of masks, 1 and 3 restart without ever being hidden and move the second pair. Bounds are compared in
/// double precision. It runs by itself on every physics step.
/// </remarks>
public sealed class BladMovement2 : Behaviour
{
    public const double RunOut = -1.298, MaskAt = 0.06;

    public Transform[] _blades = [];

    public Mask mask = new();

    public MaskPositions maskPositions = new();

    /// <summary>Where a blade restarts (its local position, in the blade's own parent).</summary>
    public Transform? _bladeStartingPosition;

    /// <summary>Blade speed in units per second.</summary>
    public float speed = 1;

    protected override void Start()
    {
        if (GameManager.Instance?.beCullingMaterial is not { } clipping)
            return;
        foreach (var blade in _blades)
        {
            if (BladMovement.RendererOf(blade) is { } renderer)
                renderer.SharedMaterial = clipping;
        }
    }

    protected override void FixedUpdate()
    {
        float dt = Runtime.FixedStep.StepSeconds;
        for (int i = 0; i < _blades.Length; i++)
        {
            var blade = _blades[i];
            blade.Translate(new Vector3(0, -dt * speed, 0), Space.Self);
            if (i > 3)
                continue;
            double y = blade.LocalPosition.Y;
            bool firstPair = i % 2 == 0;
            if (y > RunOut)
            {
                if (y < MaskAt)
                {
                    if (firstPair)
                        Mask1SetAtPosition1();
                    else
                        Mask2SetAtPosition1();
                }

                if (firstPair)
                    blade.SceneObject.SetActive(true);
                continue;
            }

            if (firstPair)
                blade.SceneObject.SetActive(false);
            if (_bladeStartingPosition is not null)
                blade.LocalPosition = _bladeStartingPosition.LocalPosition;
            if (firstPair)
                Mask1SetAtPosition2();
            else
                Mask2SetAtPosition2();
        }
    }

    private void Mask1SetAtPosition1()
    {
        BladMovement.Put(mask._mask1ForRightSide, maskPositions.mask2PositionForRightSide);
        BladMovement.Put(mask._mask1ForLeftSide, maskPositions.mask2PositionForLeftSide);
    }

    private void Mask1SetAtPosition2()
    {
        BladMovement.Put(mask._mask1ForRightSide, maskPositions.mask1PositionForRightSide);
        BladMovement.Put(mask._mask1ForLeftSide, maskPositions.mask1PositionForLeftSide);
    }

    private void Mask2SetAtPosition1()
    {
        BladMovement.Put(mask._mask2ForRightSide, maskPositions.mask2PositionForRightSide);
        BladMovement.Put(mask._mask2ForLeftSide, maskPositions.mask2PositionForLeftSide);
    }

    private void Mask2SetAtPosition2()
    {
        BladMovement.Put(mask._mask2ForRightSide, maskPositions.mask1PositionForRightSide);
        BladMovement.Put(mask._mask2ForLeftSide, maskPositions.mask1PositionForLeftSide);
    }
}
