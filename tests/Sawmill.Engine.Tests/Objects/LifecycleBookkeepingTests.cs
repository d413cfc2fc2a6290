/*
 * Checks the engine's ordering of Update calls and application broadcasts while behaviours are
 * switched, disabled, destroyed and added. Sleeper and Member append their names to lists shared
 * by a test's behaviours, so the contents of a list show the order of the calls. The first test
 * follows a few named behaviours through exact cases; the second applies random changes to
 * hundreds and keeps its own model of the expected order beside them. Lists are cleared before the
 * frame or broadcast that is to be compared.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Objects;

/// <summary>Orders that must hold however many behaviours come and go: the update order and the broadcast order.</summary>
public class LifecycleBookkeepingTests
{
    private sealed class Member : Behaviour
    {
        public List<string> Updates { get; set; } = new();

        public List<string> Leaves { get; set; } = new();

        /// <summary>
        /// Counts the callbacks, so that a second Destroy request can be shown not to run OnDestroy
        /// again.
        /// </summary>
        public int Destroys;

        protected internal override void Update() => Updates.Add(Name);

        protected internal override void OnApplicationLeave() => Leaves.Add(Name);

        protected internal override void OnDestroy() => Destroys++;
    }

    private sealed class Sleeper : Behaviour
    {
        public List<string> Updates { get; set; } = new();

        public Action? Then { get; set; }

        /// <summary>
        /// Lets the test, or another behaviour's Then action, reach SetUpdating from outside.
        /// </summary>
        public void Switch(bool updating) => SetUpdating(updating);

        protected internal override void Update()
        {
            // Noted before Then runs, so a switch made by that action cannot affect this entry.
            Updates.Add(Name);
            Then?.Invoke();
        }
    }

    [Fact]
    public void ABehaviourSwitchedOffKeepsItsPlaceInTheUpdateOrder()
    {
        var game = new TestGame();
        var updates = new List<string>();
        Sleeper Make(string name) => game.Create(name).Add(new Sleeper { Updates = updates });
        var (a, b, c, d, e) = (Make("A"), Make("B"), Make("C"), Make("D"), Make("E"));
        game.Frame();
        b.Switch(false);
        d.Switch(false);
        // Others coming and going around the sleeping ones close up the list under them.
        var fillers = new List<Sleeper>();
        for (int i = 0; i < 80; i++)
            fillers.Add(Make("F" + i));
        game.Frame();
        fillers.ForEach(f => game.Runtime.Destroy(f.SceneObject));
        game.Frame();
        updates.Clear();

        game.Frame();
        Assert.Equal(new[] { "A", "C", "E" }, updates);

        // Switched on by one called before it: called this frame, in its place; by one after it: from the next frame.
        a.Then = () => d.Switch(true);
        e.Then = () => b.Switch(true);
        updates.Clear();
        game.Frame();
        Assert.Equal(new[] { "A", "C", "D", "E" }, updates);
        a.Then = null;
        e.Then = null;
        updates.Clear();
        game.Frame();
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, updates);

        // The switch outlasts disabling: enabled again, the behaviour joins the end still switched off.
        c.Switch(false);
        // Disabling gives up C's place between B and D, which switching off alone would have kept.
        c.Enabled = false;
        c.Enabled = true;
        updates.Clear();
        game.Frame();
        Assert.Equal(new[] { "A", "B", "D", "E" }, updates);
        // C now appears at the end, where enabling put it; switching it on does not move it.
        c.Switch(true);
        updates.Clear();
        game.Frame();
        Assert.Equal(new[] { "A", "B", "D", "E", "C" }, updates);
    }

    [Fact]
    public void UpdatesAndBroadcastsKeepTheirOrderWhileManyBehavioursAreDisabledAndDestroyed()
    {
        var game = new TestGame();
        var runtime = game.Runtime;
        var updates = new List<string>();
        var leaves = new List<string>();
        var members = new List<Member>();
        // Names are unique, which lets the model below track behaviours by name alone.
        for (int i = 0; i < 300; i++)
            members.Add(game.Create("M" + i.ToString("000")).Add(new Member { Updates = updates, Leaves = leaves }));
        game.Frame();
        // Updates run in the order behaviours were last enabled (a re-enabled one joins the end).
        var order = members.ConvertAll(m => m.Name);
        var random = new Random(5);

        for (int frame = 0; frame < 40; frame++)
        {
            foreach (var m in members)
            {
                if (m.IsDestroyed)
                    continue;
                // Of twenty values, 0 destroys, 1 to 3 toggle Enabled, and 4 to 19 leave the
                // member alone.
                int roll = random.Next(20);
                if (roll == 0)
                {
                    // Asked twice in one frame: still destroyed once.
                    runtime.Destroy(m.SceneObject);
                    runtime.Destroy(m.SceneObject);
                    // Has no effect for a disabled member, whose name left the model when it was
                    // disabled.
                    order.Remove(m.Name);
                }
                else if (roll < 4)
                {
                    m.Enabled = !m.Enabled;
                    order.Remove(m.Name);
                    if (m.Enabled)
                        order.Add(m.Name);
                }
            }

            // True in frames 9, 19, 29 and 39, so 80 members join in the course of the run.
            if (frame % 10 == 9)
            {
                for (int i = 0; i < 20; i++)
                {
                    members.Add(game.Create("N" + frame + "_" + i).Add(new Member { Updates = updates, Leaves = leaves }));
                    order.Add(members[^1].Name);
                }
            }

            // This frame lets new and re-enabled members settle, and its updates are thrown away;
            // only the next one is compared.
            game.Frame();
            updates.Clear();
            game.Frame();
            Assert.Equal(order, updates);
            updates.Clear();

            runtime.SendApplicationSave();
            // Unlike updates, the broadcast reaches disabled members and follows creation order,
            // so the expectation comes from members and not from the model.
            Assert.Equal(members.FindAll(m => !m.IsDestroyed).ConvertAll(m => m.Name), leaves);
            leaves.Clear();
        }

        Assert.All(members, m => Assert.Equal(m.IsDestroyed ? 1 : 0, m.Destroys));
        // Makes sure the run destroyed enough to mean something. With a chance of one in twenty
        // per frame, about 13% of the first 300 should survive 40 frames, leaving some 260
        // destroyed.
        Assert.True(members.Count(m => m.IsDestroyed) > 100);
    }
}
