using System.Collections;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;

namespace Sawmill.Game.Production;

/// <summary>
/// A conveyor belt: <see cref="maxBeltCount"/> segments made one by one, <see cref="spawnDelay"/> apart, that travel
/// around <see cref="beltPath"/> for ever, faster with the machine speed.
/// </summary>
public sealed class BeltMovement : Behaviour
{
    /// <summary>Segment speed in units per second from the start until the first machine-speed announcement.</summary>
    public const float StartSpeed = 0.85f;

    /// <summary>Segment speed at machine speed 0; each unit of machine speed adds a tenth.</summary>
    public const float BaseSpeed = 0.75f;

    /// <summary>Template of one segment; its copy carries (or is given) a <see cref="BeltMover"/>.</summary>
    public Template? belt;

    public int maxBeltCount = 10;

    /// <summary>The loop's waypoints.</summary>
    public List<Transform> beltPath = new();

    /// <summary>Where segments are made and where they restart after the last waypoint.</summary>
    public Transform? startPosition;

    public readonly List<BeltMover> _beltList = new();

    /// <summary>Seconds between two segments being made.</summary>
    public float spawnDelay = 0.5f;

    /// <summary>Segment speed in units per second.</summary>
    public float speed = BaseSpeed;

    /// <summary>The last speed increment (machine speed × 0.1).</summary>
    public float _speedInc;

    private SpeedHandler? _onSpeed;

    /// <summary>The machine speed <paramref name="v"/>: segments run at 0.75 + 0.1 × v.</summary>
    public void OnSpeedUpdate(float v)
    {
        _speedInc = v * 0.1f;
        speed = BaseSpeed + _speedInc;
    }

    protected override void OnEnable() => EventManagerScript.SpeedPressed += _onSpeed ??= OnSpeedUpdate;

    protected override void OnDisable() => EventManagerScript.SpeedPressed -= _onSpeed;

    protected override void Start()
    {
        StartRoutine(SpawnBelts());
        speed = StartSpeed;
        _speedInc = 0.1f;
    }

    protected override void Update()
    {
        float step = Time.DeltaTime * speed;
        for (int i = 0; i < _beltList.Count; i++)
            _beltList[i].Movement(step);
    }

    private IEnumerator SpawnBelts()
    {
        var wait = new WaitSeconds(spawnDelay);
        for (int i = 0; i < maxBeltCount; i++)
        {
            if (belt is not null && startPosition.Exists())
            {
                var copy = Runtime.Instantiate(belt, Transform);
                var mover = copy.GetComponent<BeltMover>() ?? copy.Add(new BeltMover());
                mover.OnSpawn(beltPath, this);
                copy.Transform.Position = startPosition.Position;
                _beltList.Add(mover);
            }

            yield return wait;
        }
    }
}
