namespace Sawmill.Engine.Rendering;

/// <summary>Which way a particle system throws its particles, relative to its object.</summary>
public enum EmitterShape
{
    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> of the object's up (+Y).</summary>
    Cone,

    /// <summary>Any direction.</summary>
    Sphere,

    /// <summary>Any direction on the object's upper side.</summary>
    Hemisphere,
}
