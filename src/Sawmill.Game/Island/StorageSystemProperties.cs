namespace Sawmill.Game.Island;

/// <summary>The content of a log storage module: the storage pile and the storage loaders' path.</summary>
public sealed class StorageSystemProperties : SystemPropertiesBase
{
    public Storage? myStorage;
}
