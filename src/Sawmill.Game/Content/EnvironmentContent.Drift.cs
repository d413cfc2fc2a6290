using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

public static partial class EnvironmentContent
{
    /// <summary>Seconds a drifting lily pad takes for one figure of eight.</summary>
    public const float PadDriftSeconds = 20;

    /// <summary>Half the width of a drifting pad's figure of eight, in world units.</summary>
    public const float PadDriftReach = 0.3f;

    /// <summary>
    /// Sets a pond's pad drifting slowly in a small figure of eight round where it floats, through unseen marks beside
    /// it on the water; the loop ends where it starts, so it runs on without a jump.
    /// </summary>
    private static void Drift(SceneObject pad)
    {
        var home = pad.Transform.LocalPosition;
        float r = PadDriftReach / 2;
        Vector3[] marks =
        [
            Vector3.Zero, new(r, 0, r / 2), new(2 * r, 0, 0), new(r, 0, -r / 2),
            Vector3.Zero, new(-r, 0, r / 2), new(-2 * r, 0, 0), new(-r, 0, -r / 2), Vector3.Zero,
        ];
        var path = new Transform[marks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = new SceneObject("PadDriftMark", pad.Transform.Parent);
            mark.Transform.LocalPosition = home + marks[i];
            path[i] = mark.Transform;
        }

        pad.Add(new InfinitySignAnimation { path = path, duration = PadDriftSeconds });
    }
}
