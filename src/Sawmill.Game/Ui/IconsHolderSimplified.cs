namespace Sawmill.Game.Ui;

/// <summary>
/// The pictures of one unit's modules for the upgrade panel's next-module icon. The machine pictures hold one
/// picture per machine model, indexed like the machine variants of the module contents.
/// </summary>
public sealed class IconsHolderSimplified
{
    public UiPicture lumberjackIcon;

    /// <summary>The loaders' picture; the panel shows no loader step, so nothing reads it.</summary>
    public UiPicture loaderIcon;

    public UiPicture storageMachineIcon;

    public UiPicture[] cleaningMachineIcon = [];

    public UiPicture[] unwrapMachineIcon = [];

    public UiPicture[] planksMachineIcon = [];
}
