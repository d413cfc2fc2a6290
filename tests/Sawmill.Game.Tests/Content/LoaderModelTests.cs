using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Content;

namespace Sawmill.Game.Tests.Content;

/// <summary>
/// The loader models and their animator plan: the parts handed to the loader behaviours, the state the companion's
/// animation operations lead to, the events of the pick-up and the throw, and poses that put the gloves on the log.
/// </summary>
public sealed class LoaderModelTests
{
    // Half the length and the radius of the slimmest and the stoutest log a loader carries.
    private const float LogHalfLength = 0.55f, SlimLogRadius = 0.17f;

    // Steps are "operation>state": the state shown the frame the operation is made; "wait" runs a few frames and "end"
    // long enough for a pick-up or a throw to finish.
    public static TheoryData<string, string> OperationSequences => new()
    {
        // A storage loader: walks in, waits, picks a log, carries it, throws it, walks back and picks the next one.
        {
            "storage loader",
            "PlayWalk>Walk PlayIdle>Idle PlayWalk>Walk PlayIdle>Idle PlayWalk>Walk PickLog>PickUp end>CarryWalk ThrowLog>Throw end>Walk " +
            "PlayIdle>Idle PlayWalk>Walk PickLog>PickUp end>CarryWalk ThrowLog>Throw end>Walk"
        },

        // A storage loader that finds nothing to pick stands idle with the throw's bool still on.
        { "storage loader waiting after a throw", "PlayWalk>Walk PickLog>PickUp end>CarryWalk ThrowLog>Throw end>Walk PlayIdle>Idle end>Idle" },

        // A machine loader: takes a log, queues up slot by slot, hands over at the head, walks back and waits.
        {
            "machine loader",
            "PlayWalk>Walk PlayCarryWalk>CarryWalk PlayWorkIdle>CarryIdle PlayCarryWalk>CarryWalk PlayWorkIdle>CarryIdle end>CarryIdle " +
            "PlayWalk>Walk PlayIdle>Idle PlayWalk>Walk PlayCarryWalk>CarryWalk"
        },

        // Sent elsewhere in the middle of a pick-up or a throw (removed and hired again).
        { "pick-up cut short", "PlayWalk>Walk PickLog>PickUp wait>PickUp PlayWalk>Walk end>Walk" },
        { "throw cut short", "PlayWalk>Walk PickLog>PickUp end>CarryWalk ThrowLog>Throw wait>Throw PlayCarryWalk>CarryWalk end>CarryWalk" },
    };

    [Theory]
    [MemberData(nameof(OperationSequences))]
    public void EachOperationShowsItsState(string loader, string steps)
    {
        var rig = new LoaderRig(female: false);
        foreach (string step in steps.Split(' '))
        {
            string op = step[..step.IndexOf('>')];
            string expected = step[(step.IndexOf('>') + 1)..];
            if (op == "end")
            {
                rig.Seconds(1.5);
            }
            else if (op == "wait")
            {
                rig.Frame(5);
            }
            else
            {
                rig.Apply(op);
                rig.Frame();
            }

            Assert.True(rig.Animator.IsInState(expected), $"{loader}: after {step} the state is {rig.Animator.CurrentStateName}");
        }
    }

    [Fact]
    public void APickUpCutShortNeverLiftsTheLog()
    {
        var rig = new LoaderRig(female: true);
        rig.Apply("PlayWalk");
        rig.Frame(5);
        rig.Apply("PickLog");
        rig.Frame(8);
        rig.Apply("PlayWalk");
        rig.Seconds(2);

        Assert.Equal(["WorkStart"], rig.Probe.Names);
    }

    // The pick-up and the throw raise their events once per pass, at their times, at the plain and the boosted
    // animator speeds; the bools the loaders leave on afterwards replay nothing, and the next cycle raises them again.
    [Theory]
    [InlineData(false, 1.1f)]
    [InlineData(true, 2.1f)]
    public void PickUpAndThrowRaiseTheirEventsOncePerPassAtTheirTimes(bool female, float speed)
    {
        var rig = new LoaderRig(female);
        rig.Animator.Speed = speed;
        rig.Apply("PlayWalk");
        rig.Frame(10);

        for (int cycle = 0; cycle < 2; cycle++)
        {
            rig.Probe.Clear();
            rig.Apply("PickLog");
            rig.Frame();
            Assert.True(rig.Animator.IsInState(LoaderAnimations.PickUpState));
            long pickUpEntered = rig.FrameCount;
            rig.Seconds(3);
            Assert.True(rig.Animator.IsInState(LoaderAnimations.CarryWalkState));

            rig.Apply("ThrowLog");
            rig.Frame();
            Assert.True(rig.Animator.IsInState(LoaderAnimations.ThrowState));
            long throwEntered = rig.FrameCount;
            rig.Seconds(3);
            Assert.True(rig.Animator.IsInState(LoaderAnimations.WalkState));

            Assert.Equal(["WorkStart", "PickLog", "ThrowLog"], rig.Probe.Names);
            AssertAt(LoaderAnimations.WorkStartTime, rig.Probe.FrameOf("WorkStart") - pickUpEntered, speed);
            AssertAt(LoaderAnimations.PickLogTime, rig.Probe.FrameOf("PickLog") - pickUpEntered, speed);
            AssertAt(LoaderAnimations.ThrowLogTime, rig.Probe.FrameOf("ThrowLog") - throwEntered, speed);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachCopyHandsItsPartsToAttachBeforeItsBehavioursWake(bool female)
    {
        var runtime = RuntimeFactory.InMemory();
        var parts = new List<LoaderModelParts>();
        var template = female
            ? LoaderTemplates.Female(p => Attach(p, parts))
            : LoaderTemplates.Male(p => Attach(p, parts));
        var first = runtime.Instantiate(template);
        var second = runtime.Instantiate(template);

        Assert.Equal(2, parts.Count);
        Assert.Same(first, parts[0].Root);
        Assert.Same(second, parts[1].Root);
        foreach (var p in parts)
        {
            Assert.True(p.Root.GetComponent<AwakeProbe>()!.SawWholeModel);
            Assert.Same(p.Animator, p.Root.GetComponent<Animator>());
            Assert.Same(LoaderAnimations.Loader, p.Animator.Controller);
            Assert.Same(p.Root.Transform.Find(LoaderTemplates.BodyPath + "/Torso")!.SceneObject, p.Body.SceneObject);
            Assert.Same(p.Root.Transform.Find(LoaderTemplates.HoldLogPath)!.SceneObject, p.HoldLog);
            Assert.False(p.HoldLog.ActiveSelf);
            Assert.Empty(p.HoldLog.Components);
            Assert.False(p.BoosterEffect.SceneObject.ActiveSelf);
            Assert.False(p.SpeedBoosterEffect.SceneObject.ActiveSelf);
            Assert.Same(p.Root.Transform, p.BoosterEffect.Transform.Parent);
            Assert.Same(p.Root.Transform, p.SpeedBoosterEffect.Transform.Parent);
        }

        // The template's materials are made once: both copies wear the very same ones.
        var a = first.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var b = second.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(a.Select(r => r.SharedMaterial), b.Select(r => r.SharedMaterial));
    }

    [Fact]
    public void EveryTierHasItsOwnMaleAndFemaleOutfit()
    {
        var colors = new HashSet<Vector4>();
        for (int tier = 0; tier < LoaderTemplates.TierCount; tier++)
        {
            Assert.True(colors.Add(LoaderTemplates.MaleOutfit(tier).Color), $"male tier {tier}");
            Assert.True(colors.Add(LoaderTemplates.FemaleOutfit(tier).Color), $"female tier {tier}");
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => LoaderTemplates.MaleOutfit(LoaderTemplates.TierCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => LoaderTemplates.FemaleOutfit(-1));
    }

    public static TheoryData<string, float> CarryPoses => new()
    {
        { LoaderAnimations.CarryWalkState, 0 },
        { LoaderAnimations.CarryWalkState, LoaderAnimations.StrideLength / 4 },
        { LoaderAnimations.CarryWalkState, LoaderAnimations.StrideLength * 0.6f },
        { LoaderAnimations.CarryIdleState, 0 },
        { LoaderAnimations.CarryIdleState, 1 },
        { LoaderAnimations.PickUpState, LoaderAnimations.PickUpLength },
        { LoaderAnimations.ThrowState, 0 },
    };

    // While carrying, the log lies front to back over the right shoulder, beside the head, and both gloves are on it.
    [Theory]
    [MemberData(nameof(CarryPoses))]
    public void CarryPosesHoldTheLogOnTheRightShoulderWithBothGloves(string state, float time)
    {
        foreach (bool female in new[] { false, true })
        {
            var model = Pose(female, state, time);
            var log = LogAxis(model);
            Assert.InRange(log.Center.Y, 1.2f, 1.6f);
            Assert.InRange(log.Center.X, -0.5f, -0.2f);
            Assert.True(MathF.Abs(log.Direction.Z) > 0.95f, $"{state} at {time}: the log points {log.Direction}");
            AssertGlovesOn(model, log, $"{state} at {time}");
        }
    }

    // At the lift the log lies across both gloves at the feet in front; at the release it is in front, above the chest.
    [Theory]
    [InlineData(LoaderAnimations.PickUpState, LoaderAnimations.PickLogTime, 0.1f, 0.5f)]
    [InlineData(LoaderAnimations.ThrowState, LoaderAnimations.ThrowLogTime, 1.2f, 1.7f)]
    public void AtTheEventTheLogIsInBothGlovesInFront(string state, float time, float lowest, float highest)
    {
        foreach (bool female in new[] { false, true })
        {
            var model = Pose(female, state, time);
            var log = LogAxis(model);
            Assert.InRange(log.Center.Y, lowest, highest);
            Assert.InRange(log.Center.Z, 0.3f, 0.8f);
            Assert.True(MathF.Abs(log.Direction.X) > 0.95f, $"{state} at {time}: the log points {log.Direction}");
            AssertGlovesOn(model, log, $"{state} at {time}");
        }
    }

    private static void Attach(LoaderModelParts parts, List<LoaderModelParts> seen)
    {
        seen.Add(parts);
        parts.Root.Add(new AwakeProbe());
    }

    // An event at clip time t fires on the first frame whose clip time reaches it, counted from the frame after entry.
    private static void AssertAt(float eventTime, long framesAfterEntry, float speed)
    {
        double clipTime = framesAfterEntry / 30.0 * speed;
        Assert.InRange(clipTime, eventTime - 1e-4, eventTime + (speed / 30.0) + 1e-4);
    }

    private static Transform Pose(bool female, string state, float time)
    {
        var runtime = RuntimeFactory.InMemory();
        var root = runtime.Instantiate(female ? LoaderTemplates.Female(_ => { }) : LoaderTemplates.Male(_ => { })).Transform;
        foreach (var track in LoaderAnimations.Loader.FindState(state)!.Clip!.Tracks)
        {
            var target = root.Find(track.Path)!;
            if (track.Channel == PoseChannel.LocalPosition)
                target.LocalPosition = track.Sample(time);
            else
                target.LocalEulerAngles = track.Sample(time);
        }

        return root;
    }

    // A log under the hold point laid as the storages lay one: a cylinder along its Y turned a quarter about Z.
    private static (Vector3 Center, Vector3 Direction) LogAxis(Transform model)
    {
        var hold = model.Find(LoaderTemplates.HoldLogPath)!;
        var laid = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        return (hold.Position, Vector3.Normalize(Vector3.Transform(Vector3.UnitY, hold.Rotation * laid)));
    }

    private static void AssertGlovesOn(Transform model, (Vector3 Center, Vector3 Direction) log, string pose)
    {
        foreach (string arm in new[] { LoaderTemplates.RightArmPath, LoaderTemplates.LeftArmPath })
        {
            var glove = model.Find(arm + "/Glove")!.Position;
            var offset = glove - log.Center;
            float along = Math.Clamp(Vector3.Dot(offset, log.Direction), -LogHalfLength, LogHalfLength);
            float distance = Vector3.Distance(glove, log.Center + (along * log.Direction));
            // The glove's middle lies within the slimmest log's surface plus the glove's own radius and a little play.
            Assert.True(distance < SlimLogRadius + 0.12f, $"{pose}: the {arm} glove is {distance:0.00} from the log's axis");
        }
    }

    /// <summary>A loader model alone in a runtime, stepped at 1/30 s, with a behaviour that hears its events.</summary>
    private sealed class LoaderRig
    {
        private readonly Runtime _runtime = RuntimeFactory.InMemory();
        private readonly HeadlessHost _host;

        public LoaderRig(bool female)
        {
            _host = new HeadlessHost(_runtime);
            var template = female ? LoaderTemplates.Female(p => p.Root.Add(new EventProbe())) : LoaderTemplates.Male(p => p.Root.Add(new EventProbe()));
            var root = _runtime.Instantiate(template);
            Animator = root.GetComponent<Animator>()!;
            Probe = root.GetComponent<EventProbe>()!;
            Probe.Rig = this;
        }

        public Animator Animator { get; }

        public EventProbe Probe { get; }

        public long FrameCount => _runtime.Clock.FrameCount;

        // The companion's animation operations: the bools each sets on and off, leaving the others as they are.
        public void Apply(string operation)
        {
            var (on, off) = operation switch
            {
                "PlayIdle" => (new[] { "Idle" }, new[] { "Walk" }),
                "PlayWalk" => (["Walk"], ["Idle", "CarryWalk", "CarryIdle"]),
                "PlayCarryWalk" => (["CarryWalk"], ["Idle", "Walk", "CarryIdle"]),
                "PlayWorkIdle" => (["CarryIdle"], ["CarryWalk"]),
                "PickLog" => (["PickUp", "CarryWalk"], ["Walk", "Throw"]),
                "ThrowLog" => (["Throw", "Walk"], ["PickUp", "CarryWalk"]),
                _ => throw new ArgumentException("No operation " + operation, nameof(operation)),
            };
            foreach (string name in on)
                Animator.SetBool(name, true);
            foreach (string name in off)
                Animator.SetBool(name, false);
        }

        public void Frame(int count = 1) => _host.RunFrames(count);

        public void Seconds(double seconds) => _host.RunFor(seconds);
    }

    /// <summary>Hears the loader's animation events, as the loader behaviours do: the pick-up's start asks for it again.</summary>
    private sealed class EventProbe : Behaviour
    {
        private readonly List<(string Name, long Frame)> _calls = [];

        public LoaderRig? Rig { get; set; }

        public IReadOnlyList<string> Names => _calls.Select(c => c.Name).ToArray();

        public long FrameOf(string name) => _calls.Single(c => c.Name == name).Frame;

        public void Clear() => _calls.Clear();

        public void WorkStart()
        {
            _calls.Add((LoaderAnimations.WorkStartEvent, Time.FrameCount));
            Rig?.Apply("PickLog");
        }

        public void PickLog() => _calls.Add((LoaderAnimations.PickLogEvent, Time.FrameCount));

        public void ThrowLog() => _calls.Add((LoaderAnimations.ThrowLogEvent, Time.FrameCount));
    }

    /// <summary>Notes on waking whether the whole model was already built around it.</summary>
    private sealed class AwakeProbe : Behaviour
    {
        public bool SawWholeModel { get; private set; }

        protected override void Awake() =>
            SawWholeModel = GetComponent<Animator>() is not null && Transform.Find(LoaderTemplates.HoldLogPath) is not null;
    }
}
