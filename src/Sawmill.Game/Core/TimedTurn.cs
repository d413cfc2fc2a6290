using System.Numerics;

namespace Sawmill.Game.Core;

/// <summary>
/// A turn from one rotation to another over a fixed time, linear, stepped by its owner every frame: workers and trucks
/// turn at every waypoint, and a tween per turn would allocate.
/// </summary>
public struct TimedTurn
{
    private readonly float _seconds;
    private Quaternion _from;
    private Quaternion _to;
    private float _elapsed;

    /// <summary>A turn lasting <paramref name="seconds"/>, not under way.</summary>
    public TimedTurn(float seconds)
    {
        _seconds = seconds;
        _from = Quaternion.Identity;
        _to = Quaternion.Identity;
        _elapsed = seconds;
    }

    /// <summary>True while a turn is under way.</summary>
    public readonly bool IsTurning => _elapsed < _seconds;

    /// <summary>Starts a turn from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Start(Quaternion from, Quaternion to)
    {
        _from = from;
        _to = to;
        _elapsed = 0;
    }

    /// <summary>Ends a turn under way where it is.</summary>
    public void Stop() => _elapsed = _seconds;

    /// <summary>Moves a turn under way on by <paramref name="delta"/> seconds; false, with nothing to apply, when none is.</summary>
    public bool Step(float delta, out Quaternion rotation)
    {
        if (_elapsed >= _seconds)
        {
            rotation = default;
            return false;
        }

        _elapsed += delta;
        rotation = Quaternion.Slerp(_from, _to, MathF.Min(1, _elapsed / _seconds));
        return true;
    }
}
