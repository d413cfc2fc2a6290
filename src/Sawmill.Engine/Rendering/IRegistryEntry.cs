namespace Sawmill.Engine.Rendering;

/// <summary>Something the render registry lists; it keeps its own slot so removal costs nothing to find.</summary>
internal interface IRegistryEntry
{
    int RegistryIndex { get; set; }
}
