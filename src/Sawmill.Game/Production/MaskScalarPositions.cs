using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Production;

/// <summary>
/// The two cleaning marks of one log kind on a cleaning machine: a log's bark is whole while its middle is before
/// <see cref="startPosition"/> and gone once it has passed <see cref="endPosition"/>.
/// </summary>
/// <remarks>
/// The fill is measured along the x axis of the marks' parent (the machine), with the log's position taken into that
/// same frame, so a machine moved or turned in the world cleans exactly as it does at the origin. A mark without a
/// parent measures along world x.
/// </remarks>
public sealed class MaskScalarPositions
{
    public Transform? startPosition;

    public Transform? endPosition;

    /// <summary>
    /// How far <paramref name="worldPosition"/> has come from the start mark to the end mark: 0 at or before the
    /// start, 1 at or past the end; 0 when a mark is missing or the two marks coincide.
    /// </summary>
    public float FillAt(Vector3 worldPosition)
    {
        if (startPosition is not { } start || endPosition is not { } end)
            return 0;
        var frame = start.Parent;
        float from = XIn(frame, start.Position);
        float to = XIn(frame, end.Position);
        float at = XIn(frame, worldPosition);
        if (from == to)
            return 0;
        return Math.Clamp((at - from) / (to - from), 0f, 1f);
    }

    private static float XIn(Transform? frame, Vector3 world) => frame is null ? world.X : frame.InverseTransformPoint(world).X;
}
