using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Thornwood.Platform.Backend;

/// <summary>
/// The pointer as SDL itself reports it. Its place in the window comes from SDL's own window events:
/// MonoGame reads the desktop-wide position instead, which on X11 stops following the mouse while a
/// button is held, so a drag would see the pointer frozen where it went down. Its left button comes from
/// an event watch, which sees every press and release as SDL queues it: MonoGame only keeps the latest
/// state, and a click shorter than a frame never shows in it.
/// Without the library (another backend) this reports nothing and the caller polls MonoGame.
/// </summary>
static unsafe class SdlPointer
{
    const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    const byte LeftButton = 1;

    static readonly nint library = Load();
    static readonly delegate* unmanaged[Cdecl]<int*, int*, uint> getMouseState = (delegate* unmanaged[Cdecl]<int*, int*, uint>)Export("SDL_GetMouseState");
    static readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void> addEventWatch =
        (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, byte*, int>, nint, void>)Export("SDL_AddEventWatch");
    static bool watching;
    static Action<bool, Vector2> onLeftButton;

    public static bool TryGet(out Vector2 windowPixel)
    {
        windowPixel = default;
        if (getMouseState == null) return false;
        int x, y;
        getMouseState(&x, &y);
        windowPixel = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Calls <paramref name="handler"/> with (pressed, window pixel) for every press and release of the
    /// left button, as SDL queues them. False if SDL cannot be reached; then nothing is ever called.
    /// </summary>
    public static bool WatchLeftButton(Action<bool, Vector2> handler)
    {
        if (addEventWatch == null) return false;
        onLeftButton = handler;
        if (!watching)
        {
            addEventWatch(&OnEvent, 0);
            watching = true;
        }
        return true;
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state, clicks,
    // a padding byte, and x, y as 32-bit integers.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnEvent(nint userData, byte* e)
    {
        uint type = *(uint*)e;
        if (type != MouseButtonDown && type != MouseButtonUp) return 1;
        if (e[16] != LeftButton) return 1;
        try { onLeftButton?.Invoke(type == MouseButtonDown, new Vector2(*(int*)(e + 20), *(int*)(e + 24))); }
        catch (Exception) { /* an exception must never unwind into SDL */ }
        return 1;
    }

    static void* Export(string name) =>
        library != 0 && NativeLibrary.TryGetExport(library, name, out var fn) ? (void*)fn : null;

    static nint Load()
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
                if (NativeLibrary.TryLoad(path, out var lib) && NativeLibrary.TryGetExport(lib, "SDL_GetMouseState", out _))
                    return lib;
            }
        return 0;
    }
}
