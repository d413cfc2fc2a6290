using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class ModuleContent
{
    /// <summary>Text on the lumberjacks' hut.</summary>
    public const string LumberjackBoard = "Lumberjacks";

    /// <summary>
    /// A unit's lumberjack content: the lumberjacks' hut at the grove's -X end, a chopping block by its door,
    /// and the path on which new lumberjacks walk from the door to the grove's edge.
    /// </summary>
    private static void BuildLumberjack(SceneObject root, int unit, ModuleLooks looks)
    {
        var properties = root.AddComponent<LumberjackSystemProperties>();
        var hutAt = IslandLayout.At(unit, IslandLayout.LumberjackHut);
        Hut(root, "LumberjackHut", hutAt, IslandLayout.LumberjackHutFacingDegrees, LumberjackBoard, looks);

        var block = Part(root.Transform, "ChoppingBlock", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.6f), looks.Block);
        block.Transform.Position = hutAt + IslandLayout.ChoppingBlockOffset;

        var spots = IslandLayout.LumberjackPath;
        var groveEdge = IslandLayout.At(unit, IslandLayout.GroveCenter + spots.GroveEdge);
        var path = new SceneObject(root.Runtime, "LumberjackPath", root.Transform);
        properties.lumberPath = new LumberPath
        {
            comingPath =
            [
                Point(path, "Door", hutAt + spots.Door),
                Point(path, "Yard", hutAt + spots.Yard),
                Point(path, "GroveEdge", groveEdge),
            ],
            lumberHeight = Point(path, "WalkingHeight", hutAt),
            waitingPoint = Point(path, "Waiting", hutAt + spots.Waiting),
        };
    }
}
