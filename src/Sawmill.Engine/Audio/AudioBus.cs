namespace Sawmill.Engine.Audio;

/// <summary>A group of sounds with its own volume, so settings can turn music and effects down separately.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
