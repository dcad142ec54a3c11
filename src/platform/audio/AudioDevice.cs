using System.Runtime.InteropServices;

namespace Thornwood.Platform;

/// <summary>
/// Chooses the process's audio output once. A machine without a sound device makes the first audio use
/// fail for the whole process, so there is exactly one attempt; after a failure the game runs in silence.
/// </summary>
public static class AudioDevice
{
    public const string NoDeviceLine = "Audio: no sound device found; the game runs in silence.";

    static IAudioOutput output = new SilentAudioOutput();
    static bool attempted;

    /// <summary>The output every sound source plays through. Silent until <see cref="Initialise"/> succeeds.</summary>
    public static IAudioOutput Output => output;

    /// <summary>Lets tests (and tools) watch what would be played.</summary>
    public static void UseOutput(IAudioOutput replacement) => output = replacement ?? new SilentAudioOutput();

    /// <summary>
    /// Tries the sound device once (later calls return the first answer) through <paramref name="open"/>, the
    /// backend's opener, which answers null where the machine has no sound hardware. With <paramref name="nullDriver"/>
    /// the OpenAL null driver is chosen first, which plays in silence but through the real mixer (CI, screenshots).
    /// Returns true if a real output is in use.
    /// </summary>
    public static bool Initialise(Func<IAudioOutput> open, bool nullDriver = false)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (attempted) return output is not SilentAudioOutput;
        attempted = true;
        if (nullDriver) SetNativeEnvironment("ALSOFT_DRIVERS", "null");
        try
        {
            var opened = open();
            if (opened != null)
            {
                output = opened;
                return true;
            }
        }
        catch (Exception e) when (IsNoDevice(e)) { }
        output = new SilentAudioOutput();
        Log.Info(NoDeviceLine);
        return false;
    }

    // A native library that is missing or will not load means no sound as surely as no hardware does.
    internal static bool IsNoDevice(Exception e) =>
        e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException;

    [DllImport("libc", EntryPoint = "setenv")]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// The native audio library reads its environment through libc, which does not see
    /// Environment.SetEnvironmentVariable on Unix; only the process's own setting is changed.
    /// </summary>
    static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsWindows()) return;
        try { setenv(name, value, 1); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Audio: could not set {name} for the native audio library ({e.Message}).");
        }
    }
}
