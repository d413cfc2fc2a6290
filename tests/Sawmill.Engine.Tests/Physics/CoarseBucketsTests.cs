using System.Numerics;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Tests.Physics;

/// <summary>Looking among the waiting boxes by bucket finds every box that meets the one looked with, each once.</summary>
public class CoarseBucketsTests
{
    public static TheoryData<float, float> Spreads => new()
    {
        // Small boxes over a few cells, meeting across cell edges.
        { 40, 3 },
        // Boxes as wide as several cells.
        { 40, 30 },
        // Far from the origin, where a look spans more cells than it walks and visits everything.
        { 4e9f, 3 },
    };

    [Theory]
    [MemberData(nameof(Spreads))]
    public void EveryMeetingBoxIsFoundOnce(float spread, float size)
    {
        var random = new Random(11);
        var buckets = new CoarseBuckets();
        var boxes = new (Vector3 Min, Vector3 Max)?[300];
        Vector3 Point() => new((random.NextSingle() - 0.5f) * spread, random.NextSingle() * 4, (random.NextSingle() - 0.5f) * spread);
        (Vector3, Vector3) Box()
        {
            var at = Point();
            var half = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * size * 0.5f;
            return (at - half, at + half);
        }

        for (int round = 0; round < 6; round++)
        {
            // Boxes come, move (most of them a little) and go.
            for (int entry = 0; entry < boxes.Length; entry++)
            {
                double roll = random.NextDouble();
                if (roll < 0.2)
                {
                    buckets.Remove(entry);
                    boxes[entry] = null;
                    continue;
                }

                var (min, max) = boxes[entry] is { } box && roll < 0.8
                    ? (box.Min + new Vector3(0.3f, 0, -0.2f), box.Max + new Vector3(0.3f, 0, -0.2f))
                    : Box();
                buckets.Set(entry, min, max);
                boxes[entry] = (min, max);
            }

            for (int look = 0; look < 50; look++)
            {
                var (min, max) = Box();
                var found = new List<int>();
                buckets.Gather(min, max, found);
                Assert.Equal(found.Count, found.Distinct().Count());
                Assert.All(found, entry => Assert.NotNull(boxes[entry]));
                for (int entry = 0; entry < boxes.Length; entry++)
                {
                    if (boxes[entry] is { } box && Vector3.Min(box.Max, max) is var low && Vector3.Max(box.Min, min) is var high
                        && high.X <= low.X && high.Y <= low.Y && high.Z <= low.Z)
                        Assert.Contains(entry, found);
                }
            }
        }
    }
}
