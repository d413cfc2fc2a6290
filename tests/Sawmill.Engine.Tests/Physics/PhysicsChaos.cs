/*
 * Builds a world from a seed, disturbs it at random and returns a text trace per frame, so two
 * runs can be compared as strings. Step is the entry point: Act makes up to three changes, the
 * runtime ticks once, then Write records the state. A single Random serves construction, acts and
 * Listener callbacks, so adding, removing or reordering one draw changes the run after it. Because
 * callbacks draw too, a difference in the events the world raises, or in their order, spreads into
 * later frames. Acts and callbacks share one journal, which Write empties into the trace.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Physics;

/// <summary>
/// A crowded little world driven by a seeded random hand: bodies fall, land, rest and are knocked about; objects are
/// moved, turned, scaled, re-parented, switched off and on, destroyed and made anew; settings change; rays are cast;
/// handlers act on what they hear. After each step it writes down everything physics can be seen to do, to the bit.
/// </summary>
/// <remarks>Uses only the public interface, so the same run can be made against any version of the world.</remarks>
public sealed class PhysicsChaos
{
    private readonly Random _random;
    /// <summary>
    /// Kept in creation order, with destroyed objects left in place and skipped by the readers, so
    /// the trace lists survivors in a stable order.
    /// </summary>
    private readonly List<SceneObject> _objects = new();
    /// <summary>
    /// Acts and callbacks append here as they happen, so the trace shows their order within a frame
    /// as well as their content.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly StringBuilder _trace = new();
    /// <summary>
    /// Counts up and is not reduced on destruction, so a name is not reused and a trace line points
    /// to one object.
    /// </summary>
    private int _made;
    private bool _quiet;

    public PhysicsChaos(int seed, Action<PhysicsWorld>? configure = null)
    {
        _random = new Random(seed);
        Game = new TestGame(seed);
        World = PhysicsSystems.Install(Game.Runtime, taps: false);
        // Runs before the ground and the bodies exist, so a changed setting is in force from the
        // first object on.
        configure?.Invoke(World);
        var ground = GroundPlane.CreateObject(Game.Runtime);
        _objects.Add(ground.SceneObject);
        // The objects are made after the ground, which therefore stays at index 0 of the list.
        for (int i = 0; i < 70; i++)
            Make(null);
    }

    public TestGame Game { get; }

    public PhysicsWorld World { get; }

    /// <summary>Runs one frame (one fixed step) after a turn of the random hand; returns what was seen.</summary>
    public string Step(int index)
    {
        // Stretches of calm let bodies come to rest (and sleep); the rest of the time things happen.
        if (index % 60 == 0)
            _quiet = _random.Next(3) == 0;
        if (!_quiet)
        {
            // Gives 0 to 3, so a busy frame may still pass without an act.
            int acts = _random.Next(4);
            for (int i = 0; i < acts; i++)
                Act();
        }

        // Acts come before the tick and the writing after it, so a frame's trace shows how the
        // world answered that frame's changes.
        Game.Runtime.TickSeconds(0.02);
        Write(index);
        var text = _trace.ToString();
        _trace.Clear();
        return text;
    }

    private void Act()
    {
        // Not empty as long as the ground lives, and the destroying case below leaves the ground
        // alone; the draw on the next line therefore has an index to return.
        var live = _objects.FindAll(o => !o.IsDestroyed);
        var o = live[_random.Next(live.Count)];
        var body = o.GetComponent<PhysicsBody>();
        var collider = o.GetComponent<Collider>();
        var runtime = Game.Runtime;
        // Gives 0 to 25. Cases sharing a body are twice as likely, and 25 is the one value that
        // falls to the default, which makes a new object.
        int act = _random.Next(26);
        // Written before the act is tried, so it also appears when the act turns out to do
        // nothing, such as an impulse on an object with no body.
        _journal.Add($"act {act} on {o.Name}");
        switch (act)
        {
            case 0:
            case 1:
                body?.AddImpulse(RandomVector(3));
                break;
            case 2:
                body?.AddForce(RandomVector(40));
                break;
            case 3:
            case 4:
                o.Transform.Position = RandomPlace();
                break;
            case 5:
                // Set to where it is: a move that changes nothing.
                o.Transform.Position = o.Transform.Position;
                break;
            case 6:
                o.Transform.Rotate(new Vector3(0, _random.Next(90), _random.Next(30)));
                break;
            case 7:
                // Scales stay between 0.5 and 2 on X and between 0.5 and 1.5 on Y and Z, so a
                // shape is never flattened to zero or mirrored by this act.
                o.Transform.LocalScale = new Vector3(0.5f + _random.NextSingle() * 1.5f, 0.5f + _random.NextSingle(), 0.5f + _random.NextSingle());
                break;
            case 8:
            case 9:
                o.SetActive(!o.ActiveSelf);
                break;
            case 10:
                // The ground's collider is not switched off here, though the ground object itself
                // can be by the case above.
                if (collider is not null && collider is not GroundPlane)
                    collider.Enabled = !collider.Enabled;
                break;
            case 11:
                if (collider is not null && collider is not GroundPlane)
                    collider.IsTrigger = !collider.IsTrigger;
                break;
            case 12:
                // A ground plane or a missing collider matches no case, so nothing changes and no
                // number is drawn.
                switch (collider)
                {
                    case BoxCollider box:
                        box.Size = new Vector3(0.3f + _random.NextSingle() * 2, 0.3f + _random.NextSingle(), 0.3f + _random.NextSingle() * 2);
                        break;
                    case SphereCollider sphere:
                        sphere.Radius = 0.2f + _random.NextSingle();
                        break;
                    case CapsuleCollider capsule:
                        // The radius stays as made, up to 0.4, while the height may fall to 0.5.
                        // That can ask for a capsule shorter than its own diameter of 0.8, a shape
                        // Make does not produce.
                        capsule.Height = 0.5f + _random.NextSingle() * 2;
                        capsule.Axis = (CapsuleAxis)_random.Next(3);
                        break;
                }

                break;
            case 13:
                if (body is not null)
                    body.IsKinematic = !body.IsKinematic;
                break;
            case 14:
                if (body is not null)
                    body.UseGravity = !body.UseGravity;
                break;
            case 15:
                if (body is not null)
                    body.Velocity = RandomVector(2);
                break;
            case 16:
                if (body is not null)
                    body.Drag = _random.Next(3) * 0.5f;
                break;
            case 17:
            case 18:
                var parent = live[_random.Next(live.Count)];
                // A parent that already sits under the object is refused, as accepting it would
                // close a loop in the hierarchy. Otherwise there is one chance in three of going
                // to the root, and two in three of keeping the world pose; in the remaining third
                // the object may jump.
                if (o.GetComponent<GroundPlane>() is null && !parent.Transform.IsChildOf(o.Transform))
                    o.Transform.SetParent(_random.Next(3) == 0 ? null : parent.Transform, keepWorldPose: _random.Next(3) != 0);
                break;
            case 19:
                Make(_random.Next(4) == 0 ? o.Transform : null);
                break;
            case 20:
                // The ground is left without a body, so it does not start to fall or be pushed.
                if (body is null && o.GetComponent<GroundPlane>() is null)
                    o.Add(new PhysicsBody { UseGravity = _random.Next(3) != 0 });
                break;
            case 21:
                // Destruction stops at 30 live objects, so a long run does not empty the yard.
                if (live.Count > 30 && o.GetComponent<GroundPlane>() is null)
                {
                    if (_random.Next(2) == 0)
                        runtime.Destroy(o);
                    else
                        runtime.Destroy((EngineObject?)body ?? collider ?? (EngineObject)o);
                }

                break;
            case 22:
                if (_random.Next(8) == 0)
                    World.Gravity = new Vector3(0, -9.81f + _random.Next(3) * 2, 0);
                break;
            case 23:
                if (_random.Next(8) == 0)
                    World.ContactOffset = _random.Next(2) == 0 ? 0.001f : 0.01f;
                break;
            case 24:
                o.Transform.LocalPosition += new Vector3(0, 0, 0.01f);
                break;
            default:
                Make(null);
                break;
        }
    }

    private void Make(Transform? parent)
    {
        var o = Game.Create("C" + _made++, parent);
        // Set after parenting and in world space, so a child also starts inside the yard wherever
        // its parent is.
        o.Transform.Position = RandomPlace();
        Collider collider = _random.Next(3) switch
        {
            0 => new SphereCollider { Radius = 0.3f + _random.NextSingle() * 0.5f },
            1 => new BoxCollider { Size = new Vector3(0.4f + _random.NextSingle(), 0.3f + _random.NextSingle() * 0.6f, 0.4f + _random.NextSingle()) },
            _ => new CapsuleCollider { Radius = 0.2f + _random.NextSingle() * 0.2f, Height = 1 + _random.NextSingle() * 1.5f, Axis = (CapsuleAxis)_random.Next(3) },
        };
        collider.IsTrigger = _random.Next(6) == 0;
        o.Add(collider);
        int kind = _random.Next(10);
        // Of ten values, 0 to 4 give a falling body, 5 a weightless one, 6 and 7 a kinematic one,
        // and 8 and 9 leave a collider without a body.
        if (kind < 6)
            o.Add(new PhysicsBody { UseGravity = kind < 5, Mass = 0.5f + _random.Next(3) });
        else if (kind < 8)
            o.Add(new PhysicsBody { IsKinematic = true });
        // A third of the objects go without a listener, so contacts with a silent side occur too.
        if (_random.Next(3) != 0)
            o.Add(new Listener { Chaos = this });
        _objects.Add(o);
    }

    /// <summary>
    /// A yard 10 by 10 and 3 high; 70 objects in it are close enough to overlap from the start.
    /// </summary>
    private Vector3 RandomPlace() => new(_random.NextSingle() * 10, _random.NextSingle() * 3, _random.NextSingle() * 10);

    private Vector3 RandomVector(float size) => new((_random.NextSingle() - 0.5f) * size, (_random.NextSingle() - 0.5f) * size, (_random.NextSingle() - 0.5f) * size);

    private void Write(int index)
    {
        _trace.Append("step ").Append(index).Append(" pairs ").Append(World.TouchingPairCount).Append('\n');
        foreach (var line in _journal)
            _trace.Append("  ").Append(line).Append('\n');
        // Emptied once written, so each line belongs to a single frame; lines journalled before
        // the first step come out with it.
        _journal.Clear();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed)
                continue;
            _trace.Append(o.Name).Append(' ').Append(Bits(o.Transform.Position));
            if (o.Transform.Parent is { } parent)
                _trace.Append(" in ").Append(parent.Name);
            if (!o.ActiveInHierarchy)
                _trace.Append(" off");
            if (o.GetComponent<Collider>() is { } collider)
                _trace.Append(collider.Enabled ? string.Empty : " disabled").Append(collider.IsTrigger ? " trigger" : string.Empty);
            if (o.GetComponent<PhysicsBody>() is { } body)
            {
                _trace.Append(" v").Append(Bits(body.Velocity)).Append(body.IsGrounded ? " grounded" : string.Empty);
                _trace.Append(body.IsKinematic ? " kinematic" : string.Empty).Append(body.UseGravity ? string.Empty : " weightless");
            }
            _trace.Append('\n');
        }

        // Rays: a few fixed ones across the yard, from above and from the side, and one along the ground.
        for (int r = 0; r < 6; r++)
        {
            // The first five start at X 0, 2, 4, 6 and 8 and drop half a unit per unit of Z. From
            // height 6 they reach the ground level at Z 11, about 13.5 units along and well within
            // the 40 allowed.
            var ray = new Ray(new Vector3(r * 2, 6, -1), Vector3.Normalize(new Vector3(0.1f, -0.5f, 1)));
            if (r == 5)
                ray = new Ray(new Vector3(-2, 0.3f, 5), Vector3.UnitX);
            _trace.Append("ray ").Append(r);
            // Even rays count triggers and odd ones pass through them, so both settings are
            // traced.
            if (World.Raycast(ray, 40, PhysicsWorld.AllLayers, out var hit, includeTriggers: r % 2 == 0))
                _trace.Append(' ').Append(hit.Collider.Name).Append(' ').Append(Bits(hit.Point)).Append(' ').Append(Bits(hit.Normal));
            var all = new List<RayHit>();
            World.RaycastAll(ray, 40, PhysicsWorld.AllLayers, all, includeTriggers: true);
            foreach (var h in all)
                _trace.Append(' ').Append(h.Collider.Name);
            _trace.Append('\n');
        }

        var colliders = new List<Collider>();
        foreach (var o in _objects)
        {
            if (!o.IsDestroyed && o.GetComponent<Collider>() is { } c)
                colliders.Add(c);
        }

        // Samples neighbours in the list rather than all pairs: 0 and 1, then 3 and 4, then 6 and
        // 7. The bound leaves out a last collider with no partner.
        for (int i = 0; i + 1 < colliders.Count; i += 3)
        {
            if (World.AreTouching(colliders[i], colliders[i + 1]))
                _trace.Append("touching ").Append(colliders[i].Name).Append(' ').Append(colliders[i + 1].Name).Append('\n');
        }
    }

    /// <summary>
    /// Prints the raw bits as hex, so 1 becomes 3f800000. Rounding cannot hide a difference, and
    /// even 0 and -0 read differently.
    /// </summary>
    private static string Bits(Vector3 v) => string.Create(
        CultureInfo.InvariantCulture,
        $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}");

    /// <summary>Writes what it hears, with the contact's numbers, and now and then acts on it.</summary>
    private sealed class Listener : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
    {
        /// <summary>
        /// Must be set before the first callback; Make does so in the initializer.
        /// </summary>
        public PhysicsChaos Chaos { get; set; } = null!;

        public void OnTriggerEnter(Collider other)
        {
            Chaos._journal.Add($"{Name} enter {other.Name}");
            // Moves the other object in the middle of event delivery, so the world has to cope
            // with a change made while it reports.
            if (Chaos._random.Next(10) == 0)
                other.SceneObject.Transform.Position += new Vector3(0, 0.5f, 0);
        }

        public void OnTriggerExit(Collider other) => Chaos._journal.Add($"{Name} exit {other.Name}");

        public void OnCollisionEnter(CollisionContact contact)
        {
            Chaos._journal.Add($"{Name} hit {contact.Other.Name} {Bits(contact.Point)} {Bits(contact.Normal)} {Bits(contact.RelativeVelocity)}");
            // Drawn on every hit, even though 28 of the 30 values do nothing, so the number of
            // hits alone shifts the later draws.
            int roll = Chaos._random.Next(30);
            if (roll == 0)
                contact.OtherBody?.AddImpulse(new Vector3(0, 1, 0));
            else if (roll == 1 && contact.Other is not GroundPlane)
                contact.Other.Enabled = false;
        }

        public void OnCollisionExit(CollisionContact contact) =>
            Chaos._journal.Add($"{Name} left {contact.Other.Name} {Bits(contact.Point)} {Bits(contact.RelativeVelocity)}");
    }
}
