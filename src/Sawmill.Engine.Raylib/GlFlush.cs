using System.Runtime.InteropServices;

namespace Sawmill.Engine.Raylib;

/// <summary>
/// Hands the commands queued so far to the graphics driver without waiting for them. A software renderer rasterises
/// only what it has been handed: flushing after the scene lets its threads draw the scene while this thread works on
/// the interface, instead of starting on everything at the buffer swap.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = (delegate* unmanaged<void>)Export("glFlush");

    public static void Submit()
    {
        if (s_flush != null)
            s_flush();
    }

    /// <summary>An OpenGL 1.1 entry point from the system's GL library, or null where there is none.</summary>
    public static void* Export(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, name, out var export))
            return null;
        return (void*)export;
    }
}
