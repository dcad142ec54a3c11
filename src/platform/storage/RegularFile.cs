using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Thornwood.Platform;

/// <summary>
/// Reads a file that comes from outside the game (the progress file, a map, a replay) only when it is a
/// regular file of a sane size. Anything else under that name would hang or never end: opening a FIFO waits
/// for a writer forever, a device such as /dev/zero goes on without end, and .NET reports both as ordinary
/// files. Such a thing counts as unreadable, not as absent.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The file's bytes; null with <paramref name="unreadable"/> null when there is no file, null with the
    /// reason in <paramref name="unreadable"/> when something is there that cannot or must not be read.
    /// </summary>
    /// <param name="what">What the file is, for the refusal of one too large: "a map file", "a replay".</param>
    public static byte[] Read(string path, long maxBytes, string what, out string unreadable)
    {
        unreadable = null;
        try
        {
            if (OperatingSystem.IsLinux()) return ReadLinux(path, maxBytes, what, out unreadable);
            if (Directory.Exists(path)) { unreadable = "it is a folder, not a file"; return null; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ReadCapped(stream, maxBytes, what, out unreadable);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            unreadable = e.Message;
            return null;
        }
    }

    static string TooLarge(long bytes, long maxBytes, string what) =>
        $"{bytes / (1024 * 1024)} MB; {what} is at most {maxBytes / (1024 * 1024)} MB";

    static byte[] ReadCapped(Stream stream, long maxBytes, string what, out string unreadable)
    {
        unreadable = null;
        if (stream.CanSeek && stream.Length > maxBytes)
        {
            unreadable = TooLarge(stream.Length, maxBytes, what);
            return null;
        }
        var bytes = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, read);
            if (bytes.Length > maxBytes)
            {
                unreadable = TooLarge(bytes.Length, maxBytes, what);
                return null;
            }
        }
        return bytes.ToArray();
    }

    const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int ENOENT = 2, ENOTDIR = 20;
    const int AT_EMPTY_PATH = 0x1000, STATX_TYPE = 0x1;
    const int S_IFMT = 0xF000, S_IFREG = 0x8000;
    // struct statx is the same on every Linux architecture: stx_mode is the 16-bit field at byte 28.
    const int StatxSize = 256, StatxModeOffset = 28;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    static unsafe byte[] ReadLinux(string path, long maxBytes, string what, out string unreadable)
    {
        unreadable = null;
        // Non-blocking, so that opening a FIFO returns at once instead of waiting for a writer; the type is
        // then asked of the open descriptor, so the answer is about the very file that gets read.
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT || errno == ENOTDIR) return null;
            unreadable = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stat = stackalloc byte[StatxSize];
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE, stat) != 0)
        {
            unreadable = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        int type = *(ushort*)(stat + StatxModeOffset) & S_IFMT;
        if (type != S_IFREG)
        {
            unreadable = "not a regular file";
            return null;
        }
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        return ReadCapped(stream, maxBytes, what, out unreadable);
    }

    /// <summary>The suffix of the temporary file a whole write goes through; one found at start is a crash's leftover.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to PATH.tmp, flushed to disk, then renames it over <paramref name="path"/>, so
    /// the file is always either the old one or the new one whole. Throws what the file system threw, the
    /// temporary file removed; <paramref name="beforeRename"/> lets tests stand in a crash between the two,
    /// which leaves the temporary file behind as a real one would.
    /// </summary>
    public static void WriteWhole(string path, byte[] bytes, Action<string> beforeRename = null)
    {
        var tmp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                f.Flush(flushToDisk: true);
            }
            beforeRename?.Invoke(tmp);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Moves a damaged file aside as PATH.corrupt-DATE (with a number if taken); its new path, or null if it could not be moved.</summary>
    public static string KeepAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception) { }
    }
}
