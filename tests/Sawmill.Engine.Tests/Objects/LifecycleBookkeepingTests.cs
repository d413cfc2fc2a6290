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

        public int Destroys;

        protected internal override void Update() => Updates.Add(Name);

        protected internal override void OnApplicationLeave() => Leaves.Add(Name);

        protected internal override void OnDestroy() => Destroys++;
    }

    [Fact]
    public void UpdatesAndBroadcastsKeepTheirOrderWhileManyBehavioursAreDisabledAndDestroyed()
    {
        var game = new TestGame();
        var runtime = game.Runtime;
        var updates = new List<string>();
        var leaves = new List<string>();
        var members = new List<Member>();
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
                int roll = random.Next(20);
                if (roll == 0)
                {
                    // Asked twice in one frame: still destroyed once.
                    runtime.Destroy(m.SceneObject);
                    runtime.Destroy(m.SceneObject);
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

            if (frame % 10 == 9)
            {
                for (int i = 0; i < 20; i++)
                {
                    members.Add(game.Create("N" + frame + "_" + i).Add(new Member { Updates = updates, Leaves = leaves }));
                    order.Add(members[^1].Name);
                }
            }

            game.Frame();
            updates.Clear();
            game.Frame();
            Assert.Equal(order, updates);
            updates.Clear();

            runtime.SendApplicationSave();
            Assert.Equal(members.FindAll(m => !m.IsDestroyed).ConvertAll(m => m.Name), leaves);
            leaves.Clear();
        }

        Assert.All(members, m => Assert.Equal(m.IsDestroyed ? 1 : 0, m.Destroys));
        Assert.True(members.Count(m => m.IsDestroyed) > 100);
    }
}
