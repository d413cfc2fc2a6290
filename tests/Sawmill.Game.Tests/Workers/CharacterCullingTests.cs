/*
 * Plays a script of animator bools twice, once always animated and once culled, and compares the
 * two runs as text. Play builds a new in-memory runtime each time, so one run cannot disturb the
 * clock or the objects of the other; it creates the limbs that the clips move, applies the script
 * frame by frame and returns the notes. PoseProbe receives the clip events through methods of
 * matching names and notes the frame, the event and the limbs' pose.
 */
using System.Globalization;
using System.Text;
using Sawmill.Engine;
using Sawmill.Engine.Animation;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Game.Content;
using Sawmill.Game.Island;

namespace Sawmill.Game.Tests.Workers;

/// <summary>
/// The characters' animators culled out of view play as unculled: their events fire on the same frames, and what a
/// handler reads of the limbs is the same pose.
/// </summary>
public sealed class CharacterCullingTests
{
    // Steps are "frame:bool+,bool-": at that frame the bools are set on (+) or off (-).
    public static TheoryData<string, string> Plays => new()
    {
        {
            "loader",
            "0:Walk+ 10:PickUp+,CarryWalk+,Walk- 75:Throw+,CarryWalk-,PickUp-,Walk+ 120:Throw-,PickUp+,CarryWalk+,Walk- " +
            "160:CarryIdle+ 200:CarryIdle-,Throw+,CarryWalk-"
        },
        { "lumberjack", "0:Walk+ 20:Work+ 110:Work-,ChopVertical+ 200:ChopVertical-,CarryWalk+ 230:CarryWalk-,Work+" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void CulledCharacterFiresTheSameEventsOnTheSameFramesWithTheSamePose(string character, string steps)
    {
        string always = Play(character, steps, AnimatorCullingMode.AlwaysAnimate);
        string culled = Play(character, steps, AnimatorCullingMode.CullWhenNotInView);

        // Two runs without any event would be equal as well, so the comparison proves something
        // only if notes were taken.
        Assert.NotEmpty(always);
        Assert.Equal(always, culled);
    }

    private static string Play(string character, string steps, AnimatorCullingMode mode)
    {
        var runtime = RuntimeFactory.InMemory();
        var host = new HeadlessHost(runtime);
        var controller = character == "loader" ? LoaderAnimations.Loader : WorkerAnimations.Lumberjack;
        var root = new SceneObject(runtime, character);
        var limbs = new List<Transform>();
        // A limb is listed once per track, so one that several clips move appears repeatedly in
        // the notes. Both runs repeat it alike, which leaves the comparison unaffected.
        foreach (var state in controller.States)
        {
            foreach (var track in state.Clip!.Tracks)
                limbs.Add(Limb(runtime, root.Transform, track.Path));
        }

        // The probe sits on the animator's own object, where it receives the events.
        var probe = root.Add(new PoseProbe(limbs));
        var animator = root.Add(new Animator { Controller = controller, CullingMode = mode });
        // Turns 10:PickUp+,Walk- into frame 10 and the text PickUp+,Walk-, which is split further
        // when its frame comes.
        var script = steps.Split(' ').Select(s => (Frame: long.Parse(s[..s.IndexOf(':')], CultureInfo.InvariantCulture), Bools: s[(s.IndexOf(':') + 1)..])).ToArray();
        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var (at, bools) in script)
            {
                if (at != frame)
                    continue;
                // The last character is the sign and the rest the bool's name. The bools are set
                // before the frame runs, so they already count in it.
                foreach (string b in bools.Split(','))
                    animator.SetBool(b[..^1], b[^1] == '+');
            }

            host.RunFrames(1);
        }

        return probe.Notes.ToString();
    }

    /// <summary>
    /// Follows a track path such as a/b down from the root, reusing children that exist and
    /// creating the missing ones, so paths with a common beginning share their upper limbs.
    /// </summary>
    private static Transform Limb(Runtime runtime, Transform root, string path)
    {
        var at = root;
        foreach (string name in path.Split('/'))
            at = at.Find(name) ?? new SceneObject(runtime, name, at).Transform;
        return at;
    }

    private sealed class PoseProbe(List<Transform> limbs) : Behaviour
    {
        public StringBuilder Notes { get; } = new();

        public void PickLog() => Note(LoaderAnimations.PickLogEvent);

        public void ThrowLog() => Note(LoaderAnimations.ThrowLogEvent);

        public void WorkStart() => Note(LoaderAnimations.WorkStartEvent);

        public void OnHitAxe() => Note(nameof(TreeLumber.OnHitAxe));

        public void OnHitAxeWithCutLog() => Note(nameof(TreeLumber.OnHitAxeWithCutLog));

        /// <summary>
        /// The round-trip format loses no digits, so poses must be identical and not just close.
        /// They are read during the event, at the moment a real handler would read them.
        /// </summary>
        private void Note(string name)
        {
            Notes.Append(CultureInfo.InvariantCulture, $"{Runtime.Clock.FrameCount} {name}");
            foreach (var limb in limbs)
                Notes.Append(CultureInfo.InvariantCulture, $" {limb.Position:R} {limb.Rotation:R}");
            Notes.AppendLine();
        }
    }
}
