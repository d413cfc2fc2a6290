namespace Sawmill.Engine.Physics;

/// <summary>Where the broad phase keeps a collider: in the grid, with the endless planes, or with the too-large.</summary>
internal enum ColliderGroup : byte
{
    Grid,
    Plane,
    Wide,
}
