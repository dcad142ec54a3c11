using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Thornwood.Platform.Backend;

/// <summary>
/// The pointer's place in the window as SDL's own window events left it. MonoGame reads the desktop-wide
/// position instead, which on X11 stops following the mouse while a button is held, so a drag would
/// see the pointer frozen where it went down. Without the library (another backend) this reports nothing.
/// </summary>
static unsafe class SdlPointer
{
    static readonly delegate* unmanaged[Cdecl]<int*, int*, uint> getMouseState = Find();

    public static bool TryGet(out Vector2 windowPixel)
    {
        windowPixel = default;
        if (getMouseState == null) return false;
        int x, y;
        getMouseState(&x, &y);
        windowPixel = new Vector2(x, y);
        return true;
    }

    static delegate* unmanaged[Cdecl]<int*, int*, uint> Find()
    {
        // MonoGame has loaded the library by now; asking by the same name hands back that copy.
        string[] names = OperatingSystem.IsWindows() ? new[] { "SDL2.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" }
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        var folders = new[] { "", AppContext.BaseDirectory, Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native") };
        foreach (var name in names)
            foreach (var folder in folders)
            {
                var path = folder.Length == 0 ? name : Path.Combine(folder, name);
                if (NativeLibrary.TryLoad(path, out var lib) && NativeLibrary.TryGetExport(lib, "SDL_GetMouseState", out var fn))
                    return (delegate* unmanaged[Cdecl]<int*, int*, uint>)fn;
            }
        return null;
    }
}
