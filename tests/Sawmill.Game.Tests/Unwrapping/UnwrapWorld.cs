using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;

namespace Sawmill.Game.Tests.Unwrapping;

/// <summary>
/// World 0 with the chain bought up to some unit's unwrapping machine (its machines playing) but nobody hired, so
/// only the logs a test hands over go through; and helpers that take moving logs for a unit's machine and time what
/// they do, frame by frame.
/// </summary>
internal sealed class UnwrapWorld
{
    /// <summary>Modules of the chain bought so that unit <paramref name="unit"/>'s unwrapping machine plays.</summary>
    public static int ModulesUpTo(int unit) => (unit * 5) + 4;

    public UnwrapWorld(int lastUnit = 0, int variant = 1)
    {
        Modules = new ModuleWorld().Bought(ModulesUpTo(lastUnit));
        for (int module = 0; module < ModulesUpTo(lastUnit); module++)
            Modules.Workers(module / 5, module % 5, 0);
        Preferences.Instance._machines_index = variant;
        Modules.Load();
        for (int u = 0; u <= lastUnit; u++)
        {
            var module = ModuleWorld.Island.levelsHandler[u].unwrapSystem!;
            World.RunUntil(() => module.IsPlayed, 10, "unit " + u + "'s unwrapping machine to play");
        }

        // The machines start on the frame after they are shown.
        World.Frame(2);
    }

    public ModuleWorld Modules { get; }

    public WorldFixture World => Modules.World;

    public static UnwrapMachineBase Machine(int unit = 0) =>
        ModuleWorld.Island.levelsHandler[unit].unwrapSystem!.unwrapSystemProperties!.unwrapMachineBase!;

    public static Storage Storage(int unit = 0) => ModuleWorld.Island.levelsHandler[unit].unwrapSystem!.logStorage!;

    public static UnwrapMachineList Pool => ParticleManager.Instance!.unwrapMachineList;

    /// <summary>Hands unit <paramref name="unit"/>'s machine a log of <paramref name="kind"/>, as the loader at its queue's head does.</summary>
    public static UnWrapLogMovement Take(TreeLogType kind = TreeLogType.PineLower, bool golden = false, int unit = 0) =>
        Machine(unit).GetUnwrapLog(kind, golden) ?? throw new InvalidOperationException("The pool handed out no log.");

    /// <summary>Runs frames until <paramref name="condition"/> holds; the game time then.</summary>
    public double When(Func<bool> condition, double maxSeconds, string what) => World.RunUntil(condition, maxSeconds, what);

    /// <summary>
    /// Runs frames until <paramref name="until"/> holds, noting the game time of the first frame at which each of
    /// <paramref name="events"/> held (events that never held are missing from the answer).
    /// </summary>
    public Dictionary<string, double> Watch(Func<bool> until, double maxSeconds, params (string Name, Func<bool> Happened)[] events)
    {
        var seen = new Dictionary<string, double>();
        double limit = World.Time + maxSeconds;
        while (true)
        {
            foreach (var (name, happened) in events)
            {
                if (!seen.ContainsKey(name) && happened())
                    seen[name] = World.Time;
            }

            if (until())
                return seen;
            Assert.True(World.Time < limit, "Gave up waiting " + maxSeconds + " s; seen: " + string.Join(", ", seen.Keys));
            World.Frame();
        }
    }

    /// <summary>Watch events for each point of <paramref name="mover"/>'s path: "point i" holds once it has gone past point i.</summary>
    public static (string, Func<bool>)[] Points(UnWrapLogMovement mover, int count)
    {
        var points = new (string, Func<bool>)[count];
        for (int i = 0; i < count; i++)
        {
            int point = i;
            points[i] = ("point " + point, () => !mover.IsMoving || mover.CurrentPathIndex > point);
        }

        return points;
    }
}
