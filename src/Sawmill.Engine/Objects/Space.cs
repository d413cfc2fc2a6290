namespace Sawmill.Engine.Objects;

/// <summary>Frame of reference for translations and rotations.</summary>
public enum Space
{
    World,
    Self,
}
