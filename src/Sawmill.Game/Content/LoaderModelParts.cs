using Sawmill.Engine.Animation;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Content;

/// <summary>The parts of a loader model that the loader behaviours are attached to.</summary>
public sealed record LoaderModelParts(
    SceneObject Root,           // stands on its origin (the feet), faces local +Z; carries the Animator
    Animator Animator,          // controller = LoaderAnimations.Loader (six bool parameters, see below)
    MeshRenderer Body,          // the torso whose material is the tier outfit (tier shirts)
    SceneObject HoldLog,        // an empty child at the carry point (on the shoulder / in the arms), inactive;
                                // the loaders helper adds the held-log renderer + LogScript + MoveToTarget under it
    ParticleSystem BoosterEffect,       // tap boost effect, inactive
    ParticleSystem SpeedBoosterEffect); // speed booster effect, inactive
