using System.Numerics;

namespace Sawmill.Game.Island;

public sealed partial class TreeCutProperties
{
    /// <summary>Length of the shake of one chop, in seconds.</summary>
    public const float ShakeSeconds = 0.3f;

    /// <summary>Largest turn of the shake about each axis, in degrees.</summary>
    public const float ShakeDegrees = 1f;

    /// <summary>Jolts in one shake.</summary>
    public const int ShakeJolts = 10;

    private double _shakeStart = -1;
    private double _shakeUntil = -1;
    private double _offAt = -1;
    private int _shakeJolt = -1;
    private Quaternion _restRotation = Quaternion.Identity;

    /// <summary>True while a chop shakes the model.</summary>
    public bool IsShaking => _shakeUntil >= 0;

    /// <summary>
    /// Starts a fading shake of the model's rotation: <see cref="ShakeJolts"/> random turns of up to
    /// <see cref="ShakeDegrees"/> over <see cref="ShakeSeconds"/>, then back to rest. A chop during a shake starts it again
    /// from the same rest.
    /// </summary>
    private void Shake()
    {
        if (_shakeUntil < 0)
            _restRotation = Transform.LocalRotation;
        _shakeStart = Time.Time;
        _shakeUntil = _shakeStart + ShakeSeconds;
        _shakeJolt = -1;
        SetUpdating(true);
    }

    private void ShakeStep()
    {
        double now = Time.Time;
        if (now >= _shakeUntil)
        {
            StopShake();
            return;
        }

        float t = (float)((now - _shakeStart) / ShakeSeconds);
        int jolt = (int)(t * ShakeJolts);
        if (jolt == _shakeJolt)
            return;
        _shakeJolt = jolt;
        float reach = ShakeDegrees * (1 - t) * MathF.PI / 180f;
        var random = Runtime.Random;
        var turn = Quaternion.CreateFromYawPitchRoll(random.Range(-reach, reach), random.Range(-reach, reach), random.Range(-reach, reach));
        Transform.LocalRotation = _restRotation * turn;
    }

    private void StopShake()
    {
        if (_shakeUntil < 0)
            return;
        _shakeUntil = -1;
        if (!IsDestroyed)
            Transform.LocalRotation = _restRotation;
    }
}
