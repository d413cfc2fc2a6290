namespace Sawmill.Engine.Device;

/// <summary>Hands a checked address to the system browser.</summary>
public interface IUrlLauncher
{
    /// <param name="absoluteUrl">An https address that <see cref="UrlOpener"/> has already checked and normalized.</param>
    /// <exception cref="Exception">Anything that stops the browser from starting; the opener logs it.</exception>
    void Launch(string absoluteUrl);
}
