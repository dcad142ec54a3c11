using System.Runtime.InteropServices;

namespace Thornwood.Platform;

/// <summary>
/// Tells a regular file from a pipe, a device or a socket before it is opened: opening a pipe waits for a
/// writer forever, and a device such as /dev/zero never ends. .NET reports all of them as "Normal" files,
/// so this asks the runtime's own native shim, whose status record starts with flags and then the mode.
/// </summary>
public static class SpecialFiles
{
    const int TypeMask = 0xF000, Regular = 0x8000, Directory = 0x4000;

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    static extern unsafe int Stat(string path, byte* status);

    /// <summary>True when <paramref name="path"/> exists and is neither a regular file nor a folder (links are followed).</summary>
    public static unsafe bool IsSpecial(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        // The record is about 130 bytes; room to spare should a runtime ever grow it.
        byte* status = stackalloc byte[512];
        try
        {
            if (Stat(path, status) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        int type = *(int*)(status + 4) & TypeMask;
        return type != Regular && type != Directory;
    }
}
