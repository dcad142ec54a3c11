namespace Thornwood.Platform;

/// <summary>What an advert load asks for: for now, which devices must only ever be shown test adverts.</summary>
public sealed class AdRequest
{
    /// <summary>Stands for any emulator or simulator the game runs in.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    public IReadOnlyList<string> TestDevices { get; }

    AdRequest(List<string> testDevices) => TestDevices = testDevices;

    public sealed class Builder
    {
        readonly List<string> testDevices = new();

        /// <summary>An empty or repeated id is ignored.</summary>
        public Builder AddTestDevice(string deviceId)
        {
            if (!string.IsNullOrWhiteSpace(deviceId) && !testDevices.Contains(deviceId)) testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new(new List<string>(testDevices));
    }
}

public enum AdSize { Banner, SmartBanner }

public enum AdPosition { Bottom, Top }

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public string Message { get; }
    public AdFailedToLoadEventArgs(string message) => Message = message;
}
