namespace Sawmill.Engine.Tweens;

/// <summary>Which local property a punch or shake displaces.</summary>
internal enum OffsetChannel
{
    Position,
    Rotation,
    Scale,
}
