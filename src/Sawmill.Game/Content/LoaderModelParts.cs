using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

/// <summary>The parts of a loader model that the loader behaviours are attached to.</summary>
/// <param name="Root">Stands on its origin (the feet), faces local +Z and carries the animator.</param>
/// <param name="Animator">Plays the loaders' plan: six bool parameters and the pick-up and throw events.</param>
/// <param name="Body">The torso, whose material is the tier's outfit.</param>
/// <param name="HoldLog">An empty, inactive child at the carry point, under which the held log is built.</param>
/// <param name="BoosterEffect">The tap-boost effect, inactive.</param>
/// <param name="SpeedBoosterEffect">The speed-booster effect, inactive.</param>
public sealed record LoaderModelParts(
    SceneObject Root,
    Animator Animator,
    MeshRenderer Body,
    SceneObject HoldLog,
    ParticleSystem BoosterEffect,
    ParticleSystem SpeedBoosterEffect);
