using System.Numerics;
using System.Runtime.CompilerServices;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds this object's parameter values, runs the current
/// state's clip, fires its events, takes transitions and applies the clip's pose.
/// </summary>
/// <remarks>
/// <para>Works in LateUpdate, so parameters set in any Update count the same frame. Each frame, in order: the state's
/// time advances by the frame's scaled time × <see cref="Speed"/> × the state's speed, firing the events passed;
/// then the first transition that holds is taken (any-state transitions first, then the state's own, in the order
/// added; at most one per frame), clearing the triggers it tested; then the pose of the state now playing is applied.</para>
/// <para>Event rule: an event at clip time t fires once each time the state's clip time passes t while that state
/// plays — on the frame where time × speed first reaches t, so at speed 2 an event at 1.0 s fires 0.5 s after the
/// state began. A state's time starts counting on the frame after it is entered (by a transition, <see cref="Play"/>
/// or as the default), so nothing fires at time 0 on entering or restarting a state. A looping clip fires each event
/// once per loop, also for several loops passed in one long frame; an event at 0 (or at the end) fires at each wrap.
/// A clip that does not loop holds its last pose and fires nothing more after its end.</para>
/// <para>Pose tracks are bound to their children once per clip (again only when a target is destroyed). A track
/// whose value is what its target already holds, written by this animator and untouched since, is not written again
/// while the target's world pose waits to be worked out anyway; transitions are tested again only when a parameter,
/// the state or the plan changed, or when one waits for an exit time. Neither changes what is shown or when.</para>
/// <para>When an event handler changes the state (<see cref="Play"/>, or disables the animator), the rest of that
/// state's events for the frame are dropped. A disabled animator (or one on an inactive object) keeps its state and
/// time and goes on from there when enabled again.</para>
/// <para>Culling (<see cref="CullingMode"/>): a culled animator plays exactly as before but leaves its limbs as they
/// are. The scene drawer marks each renderer near its view before reading its pose (<see cref="Renderer.MarkSeen"/>);
/// a culled animator whose pose is behind is posed there and then, so what is drawn always shows the current pose,
/// and it poses in its own LateUpdate for as long as something of it was drawn in the last two frames. Bones whose
/// world pose game logic reads go on being posed (<see cref="KeepPosed"/>), and a culled animator catches its pose
/// up before firing events, so a handler reads the limbs as it would unculled. While nothing reads or writes the kept
/// bones, the pose left waiting on them one frame goes on waiting the next, with only its time moved on.</para>
/// </remarks>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float[] _values = [];
    private AnimatorState? _state;
    private long _stateTicks;
    private long _enteredFrame = -1;
    private int _stateSerial;
    private int _valuesVersion;
    private int _testedSerial = -1;
    private int _testedValues;
    private int _testedRevision;
    private float _speed = 1;
    private bool _attached;

    // Kept from attaching: an object's game and transform never change, and every frame reads them.
    private FrameClock? _clock;
    private Transform? _root;
    private Dictionary<AnimationEvent, EventBinding>? _bindings;
    private ClipBindings? _pose;
    private List<ClipBindings>? _poses;
    private HashSet<string>? _warnedParameters;
    private AnimatorCullingMode _cullingMode;
    private List<Transform>? _keptBones;
    private long _seenFrame = long.MinValue;
    private bool _poseBehind;

    // The kept pose of the last culled LateUpdate, not written yet: the targets hold this animator in
    // Transform.PendingPose and have it written before anything reads or writes them.
    private AnimationClip? _pendingClip;
    private float _pendingTime;
    private readonly List<Transform> _pendingTargets = new();
    private int _pendingTracks;

    // The waiting pose holds every kept track's target, bound as the clip's tracks are now.
    private bool _pendingWhole;

    /// <summary>The plan played. Setting it puts every parameter back to its default and enters the default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            WritePendingPose();
            _controller = value;
            _values = [];
            _valuesVersion++;
            _state = null;
            _bindings?.Clear();
            _pose = null;
            _poses?.Clear();
            EnsureValues();
            if (_attached && value?.DefaultState is { } first)
                Enter(first);
        }
    }

    /// <summary>Multiplies the time the animator plays (1 by default, 0 pauses, never negative).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0, value);
    }

    /// <summary>
    /// How near a renderer must come to the camera's view, in world units beyond its bounds, to wake its culled
    /// animator: more than a limb moves between two poses, so a limb posed late is never one that should have been
    /// drawn.
    /// </summary>
    public const float ViewMargin = 3f;

    /// <summary>Whether the limbs are posed while nothing of the animator is in view (always, by default).</summary>
    /// <remarks>Setting it to cull takes in the renderers under the object now; set it again after adding more.</remarks>
    public AnimatorCullingMode CullingMode
    {
        get => _cullingMode;
        set
        {
            _cullingMode = value;
            if (_attached)
                ClaimRenderers();
        }
    }

    /// <summary>Whether the last LateUpdate left the limbs unposed, nothing of the animator being in view.</summary>
    public bool IsCulled => _cullingMode == AnimatorCullingMode.CullWhenNotInView && _poseBehind;

    /// <summary>Plays on unscaled time, going on while the game's time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Clip seconds played in the current state since it was entered (grows past the length when looping).</summary>
    public double StateTime => Ticks.ToSeconds(_stateTicks);

    /// <summary>Where the current clip is, in seconds: wrapped for a looping clip, held at the end for another.</summary>
    public float ClipTime => (float)Ticks.ToSeconds(ClipTicks);

    /// <summary>Passes of the current clip played (1.5 = one and a half); 1 for a state with a zero-length clip or none.</summary>
    public float NormalizedTime
    {
        get
        {
            long length = _state?.Clip?.LengthTicks ?? 0;
            return length <= 0 ? 1 : (float)(_stateTicks / (double)length);
        }
    }

    private long ClipTicks
    {
        get
        {
            var clip = _state?.Clip;
            if (clip is null || clip.LengthTicks <= 0)
                return 0;
            return clip.Loop ? _stateTicks % clip.LengthTicks : Math.Min(_stateTicks, clip.LengthTicks);
        }
    }

    public bool IsInState(string stateName) => _state is not null && _state.Name == stateName;

    /// <summary>Enters the named state now at clip time 0, restarting it if it already plays.</summary>
    /// <returns>False (and a logged warning) when the controller has no such state.</returns>
    public bool Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Runtime.Log.Console.Warning($"Animator on '{Name}': no state '{stateName}' in controller '{_controller?.Name ?? "(none)"}'.");
            return false;
        }

        Enter(state);
        return true;
    }

    public void SetBool(string name, bool value) => Set(Id(name, AnimatorParameterType.Bool), value ? 1 : 0);

    public void SetBool(int id, bool value) => Set(CheckId(id, AnimatorParameterType.Bool), value ? 1 : 0);

    public bool GetBool(string name) => Get(Id(name, AnimatorParameterType.Bool)) != 0;

    public bool GetBool(int id) => Get(CheckId(id, AnimatorParameterType.Bool)) != 0;

    public void SetFloat(string name, float value) => Set(Id(name, AnimatorParameterType.Float), value);

    public void SetFloat(int id, float value) => Set(CheckId(id, AnimatorParameterType.Float), value);

    public float GetFloat(string name) => Get(Id(name, AnimatorParameterType.Float));

    public float GetFloat(int id) => Get(CheckId(id, AnimatorParameterType.Float));

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(Id(name, AnimatorParameterType.Trigger), 1);

    public void SetTrigger(int id) => Set(CheckId(id, AnimatorParameterType.Trigger), 1);

    public void ResetTrigger(string name) => Set(Id(name, AnimatorParameterType.Trigger), 0);

    public void ResetTrigger(int id) => Set(CheckId(id, AnimatorParameterType.Trigger), 0);

    public bool IsTriggerSet(string name) => Get(Id(name, AnimatorParameterType.Trigger)) != 0;

    /// <summary>
    /// Poses <paramref name="bone"/> even while culled, with whatever above it the clips move: for a bone whose world
    /// pose game logic reads, such as the one something carried hangs from.
    /// </summary>
    public void KeepPosed(Transform bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        _keptBones ??= new List<Transform>();
        if (_keptBones.Contains(bone))
            return;
        WritePendingPose();
        _keptBones.Add(bone);
        // Bound tracks learn which of them are kept when they bind again.
        _pose = null;
        _poses?.Clear();
    }

    /// <summary>A renderer of this animator is in or near the view this frame: poses now if the pose is behind.</summary>
    /// <returns>True when limbs were posed now.</returns>
    internal bool Seen(long frame)
    {
        _seenFrame = frame;
        if (!_poseBehind || _state is null || _controller is null || IsDestroyed)
            return false;
        ApplyPose(culled: false);
        return true;
    }

    protected internal override void OnAttached()
    {
        _attached = true;
        _clock = Runtime.Clock;
        _root = Transform;
    }

    private void ClaimRenderers()
    {
        var renderers = SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true);
        var owner = _cullingMode == AnimatorCullingMode.AlwaysAnimate ? null : this;
        foreach (var renderer in renderers)
            renderer.PoseOwner = owner;
    }

    protected internal override void Awake()
    {
        // By now a template has built every part under the animator.
        if (_cullingMode != AnimatorCullingMode.AlwaysAnimate)
            ClaimRenderers();
        if (_state is null && _controller?.DefaultState is { } first)
            Enter(first);
    }

    protected internal override void LateUpdate()
    {
        if (_controller is null)
            return;
        EnsureValues();
        if (_state is null)
        {
            if (_controller.DefaultState is not { } first)
                return;
            Enter(first);
        }

        var clock = _clock!;
        if (_enteredFrame != clock.FrameCount)
            Advance(UseUnscaledTime ? clock.UnscaledDeltaTicks : clock.DeltaTicks);
        if (!IsActiveAndEnabled || _state is null)
            return;
        TakeTransition();
        ApplyPose(_cullingMode == AnimatorCullingMode.CullWhenNotInView && _seenFrame < clock.FrameCount - 2);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _stateTicks = 0;
        _stateSerial++;
        _enteredFrame = (_clock ?? Runtime.Clock).FrameCount;
    }

    private void Advance(long frameTicks)
    {
        var state = _state!;
        long step = (long)Math.Round(frameTicks * (double)_speed * state.Speed);
        if (step <= 0)
            return;
        long from = _stateTicks;
        long to = from + step;
        _stateTicks = to;
        var clip = state.Clip;
        if (clip is null || clip.EventList.Count == 0)
            return;

        int serial = _stateSerial;
        var events = clip.EventList;
        long length = clip.LengthTicks;
        if (_poseBehind && EventsBetween(events, from, to, length, clip.Loop))
        {
            // What a handler reads of the limbs is the pose shown last frame, as when not culled.
            _stateTicks = from;
            ApplyPose(culled: false);
            _stateTicks = to;
        }

        if (!clip.Loop)
        {
            long end = Math.Min(to, length);
            for (int i = 0; i < events.Count && events[i].TimeTicks <= end; i++)
            {
                if (events[i].TimeTicks > from && !Fire(events[i], serial))
                    return;
            }

            return;
        }

        for (long cycle = from / length; cycle <= to / length; cycle++)
        {
            long start = cycle * length;
            for (int i = 0; i < events.Count; i++)
            {
                long at = start + events[i].TimeTicks;
                if (at > to)
                    break;
                if (at > from && !Fire(events[i], serial))
                    return;
            }
        }
    }

    private static bool EventsBetween(List<AnimationEvent> events, long from, long to, long length, bool loop)
    {
        if (!loop || length <= 0)
        {
            long end = Math.Min(to, length);
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i].TimeTicks > from && events[i].TimeTicks <= end)
                    return true;
            }

            return false;
        }

        if (to - from >= length)
            return true;
        long start = from / length * length;
        for (int i = 0; i < events.Count; i++)
        {
            long at = start + events[i].TimeTicks;
            if ((at > from && at <= to) || (at + length > from && at + length <= to))
                return true;
        }

        return false;
    }

    /// <returns>False when the call changed the state or stopped the animator, so the rest must not fire.</returns>
    private bool Fire(AnimationEvent e, int serial)
    {
        var binding = Bind(e);
        for (int i = 0; i < binding.Targets.Length; i++)
        {
            var target = binding.Targets[i];
            if (!target.IsActiveAndEnabled)
                continue;
            try
            {
                switch (binding.Calls[i])
                {
                    case Action call:
                        call();
                        break;
                    case Action<string?> call:
                        call(e.StringArgument);
                        break;
                    case Action<int> call:
                        call(e.IntArgument);
                        break;
                    case Action<float> call:
                        call(e.FloatArgument);
                        break;
                }
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, target, "animation event " + e.MethodName);
            }

            if (serial != _stateSerial || !IsActiveAndEnabled)
                return false;
        }

        return true;
    }

    private EventBinding Bind(AnimationEvent e)
    {
        _bindings ??= new Dictionary<AnimationEvent, EventBinding>();
        var owner = SceneObject;
        if (_bindings.TryGetValue(e, out var binding) && binding.IsCurrent(owner))
            return binding;

        var components = owner.Components;
        var seen = new Component[components.Count];
        var targets = new List<Behaviour>();
        var calls = new List<Delegate>();
        for (int i = 0; i < components.Count; i++)
        {
            seen[i] = components[i];
            if (components[i] is not Behaviour b || b == this || b.IsDestroyed)
                continue;
            var method = EventMethods.Find(b.GetType(), e.MethodName, e.Argument);
            if (method is null)
                continue;
            targets.Add(b);
            calls.Add(EventMethods.Bind(method, b));
        }

        binding = new EventBinding { Seen = seen, Targets = targets.ToArray(), Calls = calls.ToArray() };
        if (targets.Count == 0 && !e.MissingReported)
        {
            e.MissingReported = true;
            Runtime.Log.Console.Warning(
                $"Animator on '{Name}': no behaviour has a method '{e.MethodName}' for the event at {e.Time:0.###} s of clip '{_state?.Clip?.Name}'.");
        }

        _bindings[e] = binding;
        return binding;
    }

    private void TakeTransition()
    {
        var controller = _controller!;
        var state = _state!;
        // What held nothing last frame holds nothing now while the parameters, the state and the transitions are as
        // they were, unless a transition waits for an exit time.
        if (_testedSerial == _stateSerial && _testedValues == _valuesVersion && _testedRevision == controller.Revision
            && !state.WaitsOnTime && !controller.AnyStateWaitsOnTime)
            return;

        var values = _values;
        var any = controller.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != state || t.CanTransitionToSelf) && Holds(t, values))
            {
                Take(t, values);
                return;
            }
        }

        var own = state.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], values))
            {
                Take(own[i], values);
                return;
            }
        }

        _testedSerial = _stateSerial;
        _testedValues = _valuesVersion;
        _testedRevision = controller.Revision;
    }

    private bool Holds(AnimatorTransition t, float[] values)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
            return false;
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!conditions[i].Holds(values))
                return false;
        }

        return true;
    }

    private void Take(AnimatorTransition t, float[] values)
    {
        _valuesVersion++;
        var conditions = t.ConditionList;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == ConditionMode.TriggerSet)
                values[conditions[i].ParameterId] = 0;
        }

        Enter(t.To);
    }

    /// <param name="culled">Only the kept bones are posed; the rest wait until the animator is seen.</param>
    private void ApplyPose(bool culled)
    {
        _poseBehind = culled;
        var clip = _state!.Clip;
        if (culled && _pendingWhole && _pendingClip == clip && _pendingTracks == clip!.TrackList.Count)
        {
            // Nothing read or wrote the kept bones since last frame's pose, nor destroyed one: every kept target still
            // waits on this animator, marked for recomputing (only working its pose out clears that, and that takes
            // the waiting pose), so marking them again would change nothing. Only the time of their pose moves on.
            _pendingTime = ClipTime;
            return;
        }

        // This pose takes the place of one still waiting.
        DropPendingPose();
        if (clip is null)
            return;
        float time = ClipTime;
        var tracks = clip.TrackList;
        var bound = _pose is { } current && current.Clip == clip && current.Tracks.Length == tracks.Count ? current : BindingsOf(clip);
        var bindings = bound.Tracks;
        // Out of view only the kept tracks are visited, once every track has found its target. Their values wait until
        // something reads or writes a target; the targets are marked now, as writing them would, so that what is told
        // of moves, and when, stays the same.
        if (culled && bound.Kept is { } kept)
        {
            for (int k = 0; k < kept.Length; k++)
            {
                int i = kept[k];
                if (KeptTarget(tracks[i], ref bindings[i], bound) is not { } target)
                    continue;
                target.MarkMoved();
                TakeOver(target);
                target.PendingPose = this;
                _pendingTargets.Add(target);
            }

            if (_pendingTargets.Count > 0)
            {
                _pendingClip = clip;
                _pendingTime = time;
                _pendingTracks = tracks.Count;
                // Each kept track found its target, none bound anew.
                _pendingWhole = bound.Kept == kept && _pendingTargets.Count == kept.Length;
            }
        }
        else
        {
            bool unresolved = false;
            for (int i = 0; i < tracks.Count; i++)
            {
                ref var binding = ref bindings[i];
                if (!binding.Resolved)
                    unresolved = true;
                else if (culled && !binding.Kept)
                    continue;
                ApplyTrack(tracks[i], ref binding, bound, time, culled);
            }

            if (!unresolved && bound.Kept is null)
                bound.Kept = KeptTracks(bindings);
        }

        if (clip.Pose is { } pose && !culled)
        {
            try
            {
                pose(SceneObject, time);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, this, "pose of clip " + clip.Name);
            }
        }
    }

    /// <summary>Writes the kept pose the last culled LateUpdate left waiting, as it would have been written then.</summary>
    internal void WritePendingPose()
    {
        var clip = _pendingClip;
        if (clip is null)
            return;
        DropPendingPose();
        var tracks = clip.TrackList;
        var bound = _pose is { } current && current.Clip == clip && current.Tracks.Length == tracks.Count ? current : BindingsOf(clip);
        var bindings = bound.Tracks;
        for (int i = 0; i < bindings.Length; i++)
        {
            ref var binding = ref bindings[i];
            if (binding.Kept && binding.Target is { } target)
                Write(tracks[i], ref binding, target, _pendingTime);
        }
    }

    // Another animator's waiting pose loses a target it counted on (bones kept by nested animators).
    private void TakeOver(Transform target)
    {
        if (target.PendingPose is { } other && other != this)
            other._pendingWhole = false;
    }

    /// <summary>A target of the waiting pose is being destroyed: the next culled frame binds and marks anew.</summary>
    internal void PendingTargetDestroyed() => _pendingWhole = false;

    private void DropPendingPose()
    {
        if (_pendingClip is null)
            return;
        _pendingClip = null;
        _pendingWhole = false;
        foreach (var target in _pendingTargets)
        {
            TakeOver(target);
            target.PendingPose = null;
        }
        _pendingTargets.Clear();
    }

    /// <summary>The target of a kept track, bound again if it was destroyed; null when there is none or it is not kept.</summary>
    private Transform? KeptTarget(PoseTrack track, ref TrackBinding binding, ClipBindings pose)
    {
        var target = binding.Target;
        if (!binding.Resolved || (target is not null && !IsBound(target, _root!)))
        {
            target = Bind(track, ref binding);
            pose.Kept = null;
        }

        return target is not null && binding.Kept ? target : null;
    }

    private void ApplyTrack(PoseTrack track, ref TrackBinding binding, ClipBindings pose, float time, bool culled)
    {
        var target = binding.Target;
        if (!binding.Resolved || (target is not null && !IsBound(target, _root!)))
        {
            target = Bind(track, ref binding);
            // What is kept may have changed with the target.
            pose.Kept = null;
        }

        if (target is null || (culled && !binding.Kept))
            return;
        Write(track, ref binding, target, time);
    }

    private static void Write(PoseTrack track, ref TrackBinding binding, Transform target, float time)
    {
        var value = track.Sample(time, ref binding.Segment);
        var channel = track.Channel;
        if (binding.Holds(target, channel, value))
            return;
        switch (channel)
        {
            case PoseChannel.LocalPosition:
                target.LocalPosition = value;
                break;
            case PoseChannel.LocalEulerAngles:
                target.LocalRotation = PoseRotation.FromEuler(value);
                break;
            default:
                target.LocalScale = value;
                break;
        }

        binding.Wrote(target, channel, value);
    }

    private static int[] KeptTracks(TrackBinding[] bindings)
    {
        int count = 0;
        for (int i = 0; i < bindings.Length; i++)
        {
            if (bindings[i].Kept)
                count++;
        }

        var kept = count == 0 ? [] : new int[count];
        count = 0;
        for (int i = 0; i < bindings.Length; i++)
        {
            if (bindings[i].Kept)
                kept[count++] = i;
        }

        return kept;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private ClipBindings BindingsOf(AnimationClip clip)
    {
        _poses ??= new List<ClipBindings>();
        ClipBindings? found = null;
        foreach (var candidate in _poses)
        {
            if (candidate.Clip == clip)
            {
                found = candidate;
                break;
            }
        }

        if (found is null)
        {
            found = new ClipBindings(clip);
            _poses.Add(found);
        }
        else if (found.Tracks.Length != clip.TrackList.Count)
        {
            // Tracks added to the clip since: the new ones bind when first played.
            var grown = found.Tracks;
            Array.Resize(ref grown, clip.TrackList.Count);
            found.Tracks = grown;
            found.Kept = null;
        }

        _pose = found;
        return found;
    }

    /// <summary>Whether a bound target is still there to pose: not destroyed.</summary>
    /// <remarks>Destroying an object takes it, or the destroyed part above it, out of its parent, so a target still
    /// below the animated object is alive; that walk stays on transforms the pose touches anyway.</remarks>
    private static bool IsBound(Transform target, Transform root)
    {
        for (var t = target; t is not null; t = t.Parent)
        {
            if (t == root)
                return true;
        }

        return !target.SceneObject.IsDestroyed;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private Transform? Bind(PoseTrack track, ref TrackBinding binding)
    {
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (target is null)
            Runtime.Log.Console.Warning($"Animator on '{Name}': no child '{track.Path}' for a pose track of clip '{_state?.Clip?.Name}'.");
        binding = new TrackBinding { Target = target, Resolved = true, Kept = target is not null && IsKept(target) };
        return target;
    }

    // A track is kept when it moves a kept bone or something above it.
    private bool IsKept(Transform target)
    {
        if (_keptBones is null)
            return false;
        foreach (var bone in _keptBones)
        {
            for (var t = bone; t is not null; t = t.Parent)
            {
                if (t == target)
                    return true;
            }
        }

        return false;
    }

    private void EnsureValues()
    {
        var parameters = _controller?.Parameters;
        if (parameters is null || _values.Length == parameters.Count)
            return;
        int had = _values.Length;
        _valuesVersion++;
        Array.Resize(ref _values, parameters.Count);
        for (int i = had; i < parameters.Count; i++)
            _values[i] = parameters[i].DefaultValue;
    }

    private int Id(string name, AnimatorParameterType type)
    {
        var p = _controller?.FindParameter(name);
        if (p is not null && p.Type == type)
            return p.Id;
        WarnOnce(name, p is null ? "no such parameter" : $"it is a {p.Type}, not a {type}");
        return -1;
    }

    private int CheckId(int id, AnimatorParameterType type)
    {
        var parameters = _controller?.Parameters;
        if (parameters is not null && id >= 0 && id < parameters.Count && parameters[id].Type == type)
            return id;
        WarnOnce("#" + id, $"no {type} parameter with this id");
        return -1;
    }

    private void Set(int id, float value)
    {
        if (id < 0)
            return;
        EnsureValues();
        // Setting what is there already leaves the transitions as they were: they need not be tested again.
        if (BitConverter.SingleToInt32Bits(_values[id]) == BitConverter.SingleToInt32Bits(value))
            return;
        _values[id] = value;
        _valuesVersion++;
    }

    private float Get(int id)
    {
        if (id < 0)
            return 0;
        EnsureValues();
        return _values[id];
    }

    private void WarnOnce(string name, string why)
    {
        _warnedParameters ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_warnedParameters.Add(name))
            return;
        string message = $"Animator on '{(_attached ? Name : "?")}': parameter '{name}' ignored, {why} in controller '{_controller?.Name ?? "(none)"}'.";
        if (_attached)
            Runtime.Log.Console.Warning(message);
    }

    /// <summary>What this animator bound for one clip: one entry per pose track, in the clip's order.</summary>
    private sealed class ClipBindings(AnimationClip clip)
    {
        public AnimationClip Clip { get; } = clip;

        public TrackBinding[] Tracks = new TrackBinding[clip.TrackList.Count];

        /// <summary>Indices of the tracks posed while culled; null until every track has bound.</summary>
        public int[]? Kept;
    }

    /// <summary>
    /// A pose track's target and the value last written to it. Writing the same value again to a transform whose world
    /// pose is already marked for recomputing changes nothing, so that write is left out.
    /// </summary>
    private struct TrackBinding
    {
        public Transform? Target;
        public bool Resolved;

        /// <summary>Posed while culled.</summary>
        public bool Kept;

        /// <summary>Where the track's key search starts.</summary>
        public int Segment;
        private bool _written;
        private Vector3 _value;
        private Quaternion _rotation;

        /// <summary>Whether <paramref name="target"/> already holds what writing <paramref name="value"/> would give it.</summary>
        public readonly bool Holds(Transform target, PoseChannel channel, Vector3 value)
        {
            if (!_written || !target.IsWorldDirty || !SameBits(value, _value))
                return false;
            return channel switch
            {
                PoseChannel.LocalPosition => SameBits(target.LocalPosition, _value),
                PoseChannel.LocalEulerAngles => SameBits(target.LocalRotation, _rotation),
                _ => SameBits(target.LocalScale, _value),
            };
        }

        public void Wrote(Transform target, PoseChannel channel, Vector3 value)
        {
            _written = true;
            _value = value;
            if (channel == PoseChannel.LocalEulerAngles)
                _rotation = target.LocalRotation;
        }

        // Bit for bit, so that -0 and 0 (or two NaNs) count as what they are.
        private static bool SameBits(Vector3 a, Vector3 b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
            && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

        private static bool SameBits(Quaternion a, Quaternion b) =>
            SameBits(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
    }
}
