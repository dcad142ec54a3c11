using System.Diagnostics;

namespace Thornwood.Platform;

/// <summary>
/// Opens a web address in the system's browser or store app. The address is handed to the system's
/// opener as one argument, never through a shell, and only http and https are accepted, so nothing
/// inside an identifier can turn into a command or a local file.
/// </summary>
public static class StorePage
{
    public const string DefaultStoreAddress = "https://play.google.com/";

    /// <summary>Starts the opener; tests replace it so that no browser ever opens. Returns false if it could not start.</summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>The store's page of an application: path "store/apps/details", query "id".</summary>
    public static string RatingPage(string applicationId, string storeAddress = DefaultStoreAddress) =>
        Build(storeAddress, "store/apps/details", applicationId);

    /// <summary>The store's page of a maker: path "store/apps/developer", query "id".</summary>
    public static string MakerPage(string makerName, string storeAddress = DefaultStoreAddress) =>
        Build(storeAddress, "store/apps/developer", makerName);

    static string Build(string storeAddress, string path, string id) =>
        storeAddress.TrimEnd('/') + "/" + path + "?id=" + Uri.EscapeDataString(id ?? "");

    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Store page refused: '{url}' is not an http or https address.");
            return false;
        }
        return Launcher(OpenerFor(uri.AbsoluteUri));
    }

    internal static ProcessStartInfo OpenerFor(string address)
    {
        if (OperatingSystem.IsWindows())
            // The shell's own "open" verb on a URL; no command interpreter is involved.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    static bool StartProcess(ProcessStartInfo psi)
    {
        try
        {
            using var p = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Store page could not be opened ({psi.FileName}: {e.Message}).");
            return false;
        }
    }
}
