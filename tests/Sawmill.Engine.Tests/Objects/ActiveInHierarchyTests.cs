/*
 * Compares the engine's ActiveInHierarchy flag with Rule, which works the answer out afresh from
 * the parent chain. The first test drives a seeded random series of hierarchy changes, checking
 * all known objects after each round, while Checker components do the same from inside their
 * callbacks and write mismatches to a shared list. The second test destroys a parent with a child
 * and has Recorder components note the flags seen in the teardown callbacks.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Objects;

/// <summary>The cached active-in-hierarchy flag against the rule it stands for, under every way the hierarchy changes.</summary>
public class ActiveInHierarchyTests
{
    /// <summary>
    /// Climbs to the root without using the flag under test: the object must be switched on, not
    /// destroyed, and have no parent or one that passes the same rule. A switched-on child of a
    /// switched-on parent below a switched-off grandparent therefore gives false.
    /// </summary>
    private static bool Rule(SceneObject o) =>
        o.ActiveSelf && !o.IsDestroyed && (o.Transform.Parent is not { } parent || Rule(parent.SceneObject));

    /// <summary>Checks every object it knows whenever one of its callbacks runs, so mid-change states are seen too.</summary>
    private sealed class Checker : Behaviour
    {
        /// <summary>
        /// The test hands the same list to its checkers, so objects added later are also checked by
        /// the earlier ones.
        /// </summary>
        public List<SceneObject> All { get; set; } = new();

        /// <summary>
        /// Mismatches are collected here and asserted at the end, because the runtime can catch and
        /// log an exception thrown in a callback, which would hide a failed assertion.
        /// </summary>
        public List<string> Faults { get; set; } = new();

        public Action<Checker>? OnEnabled { get; set; }

        protected internal override void Awake() => Check("Awake");

        protected internal override void OnEnable()
        {
            // Checked before OnEnabled runs, since that action may move the object and change the
            // flag.
            Check("OnEnable");
            OnEnabled?.Invoke(this);
        }

        protected internal override void OnDisable() => Check("OnDisable");

        protected internal override void OnDestroy() => Check("OnDestroy");

        private void Check(string where)
        {
            foreach (var o in All)
            {
                if (o.ActiveInHierarchy != Rule(o))
                    Faults.Add($"{o.Name} in {Name}.{where}");
            }
        }
    }

    [Fact]
    public void TheFlagFollowsTheRuleThroughActivationReparentingDestructionAndCreation()
    {
        var game = new TestGame();
        var runtime = game.Runtime;
        var all = new List<SceneObject>();
        var faults = new List<string>();
        // The fixed seed repeats the same series of changes, so a failing round can be reproduced.
        var random = new Random(11);

        SceneObject Make(Transform? parent)
        {
            var o = game.Create("O" + all.Count, parent);
            // Listed before the checker is added, so that the checker's own Awake already covers
            // this object.
            all.Add(o);
            o.Add(new Checker { All = all, Faults = faults });
            return o;
        }

        // A template whose build makes an inactive branch and an active one, and whose behaviours re-parent on enable.
        var template = new Template("Kit", root =>
        {
            // Switched off before anything is put below it, so that shown is switched on itself
            // yet inactive in the hierarchy.
            var hidden = game.Create("KitHidden" + all.Count, root.Transform);
            all.Add(hidden);
            hidden.SetActive(false);
            var shown = game.Create("KitShown" + all.Count, hidden.Transform);
            all.Add(shown);
            shown.Add(new Checker { All = all, Faults = faults });
            var mover = game.Create("KitMover" + all.Count, root.Transform);
            all.Add(mover);
            // Moves itself below shown when enabled. While hidden is off, that makes the object
            // inactive in the middle of its own OnEnable.
            mover.Add(new Checker { All = all, Faults = faults, OnEnabled = c => c.Transform.SetParent(shown.Transform) });
        });

        for (int i = 0; i < 6; i++)
            Make(null);
        for (int round = 0; round < 600; round++)
        {
            var live = all.FindAll(o => !o.IsDestroyed);
            var target = live[random.Next(live.Count)];
            // Two of the seven equal draws toggle the target; the others re-parent, create,
            // instantiate, destroy at once or destroy within a frame.
            switch (random.Next(7))
            {
                case 0:
                case 1:
                    target.SetActive(!target.ActiveSelf);
                    break;
                case 2:
                    var parent = live[random.Next(live.Count)];
                    // A parent that lies below the target is skipped, as the move would close a
                    // loop. Otherwise one draw in four detaches the target to the root.
                    if (!parent.Transform.IsChildOf(target.Transform))
                        target.Transform.SetParent(random.Next(4) == 0 ? null : parent.Transform, keepWorldPose: random.Next(2) == 0);
                    break;
                case 3:
                    Make(random.Next(3) == 0 ? null : target.Transform);
                    break;
                case 4:
                    all.Add(runtime.Instantiate(template, random.Next(2) == 0 ? null : target.Transform));
                    break;
                case 5:
                    // The run starts with six objects, so nothing is destroyed until creation has
                    // brought the live count above eight.
                    if (live.Count > 8)
                        runtime.DestroyImmediate(target);
                    break;
                default:
                    // Destroyed at the end of a frame, while a child is made under it in the same frame.
                    if (live.Count > 8)
                    {
                        var doomed = target;
                        // An inactive target gets no Update in this frame, so its probe stays
                        // armed for a later frame in which the object is active.
                        var late = doomed.AddComponent<Probe>();
                        late.OnUpdate = p =>
                        {
                            if (p.Name != doomed.Name)
                                return;
                            // During a frame this only queues the destruction, so doomed can still
                            // take a child, whose Awake and OnEnable checks run before both go.
                            runtime.Destroy(doomed);
                            Make(doomed.Transform);
                            p.OnUpdate = null;
                        };
                        game.Frame();
                    }

                    break;
            }

            foreach (var o in all)
                Assert.True(o.ActiveInHierarchy == Rule(o), $"{o.Name} after round {round}");
        }

        Assert.Empty(faults);
        // These two guard against an empty success: the run must have produced destroyed objects
        // as well as live but inactive ones.
        Assert.Contains(all, o => o.IsDestroyed);
        Assert.Contains(all, o => !o.IsDestroyed && !o.ActiveInHierarchy);
    }

    [Fact]
    public void AnObjectKeepsItsFlagWhileItsOwnDestroyCallbacksRunAndLosesItAfter()
    {
        var game = new TestGame();
        var parent = game.Create("Parent");
        var child = game.Create("Child", parent.Transform);
        var seen = new List<string>();
        child.Add(new Recorder { Seen = seen, Watch = new[] { parent, child } });
        parent.Add(new Recorder { Seen = seen, Watch = new[] { parent, child } });

        // Runs the teardown callbacks before it returns, so the notes are complete without a
        // frame.
        game.Runtime.DestroyImmediate(parent);

        // Children go first: the child still counts as active in its own callbacks, and no longer in its parent's.
        Assert.Equal(
            new[] { "Child.OnDisable Parent=True Child=True", "Child.OnDestroy Parent=True Child=True", "Parent.OnDisable Parent=True Child=False", "Parent.OnDestroy Parent=True Child=False" },
            seen);
        Assert.False(parent.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Seen { get; set; } = new();

        public SceneObject[] Watch { get; set; } = Array.Empty<SceneObject>();

        protected internal override void OnDisable() => Note("OnDisable");

        protected internal override void OnDestroy() => Note("OnDestroy");

        /// <summary>
        /// Turns the flags into text at the moment of the callback, because they have changed by
        /// the time the test compares them.
        /// </summary>
        private void Note(string where) =>
            Seen.Add($"{Name}.{where} {string.Join(" ", Array.ConvertAll(Watch, o => $"{o.Name}={o.ActiveInHierarchy}"))}");
    }
}
