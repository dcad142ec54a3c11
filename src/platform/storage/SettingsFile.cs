using System.Text.Json;

namespace Thornwood.Platform;

/// <summary>
/// A build setting file: one JSON object whose values are texts (assets/settings/*.json: advert units,
/// store ids), kept out of the code. Any problem is one error line naming the file and what goes
/// without it, and no values at all, so a half-read file never mixes with defaults.
/// </summary>
public static class SettingsFile
{
    /// <summary>The texts under <paramref name="keys"/>, "" where a key is absent; null if the file is missing or bad.</summary>
    /// <param name="subject">Starts the error line, e.g. "Ads: settings file".</param>
    /// <param name="withoutIt">Ends it: what the game does without the file.</param>
    public static Dictionary<string, string> Read(string path, string subject, string withoutIt, params string[] keys)
    {
        if (!File.Exists(path))
        {
            Log.Error($"{subject} {path} is missing; {withoutIt}.");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file does not hold a JSON object");
            var values = new Dictionary<string, string>(keys.Length);
            foreach (var key in keys)
            {
                if (!root.TryGetProperty(key, out var v)) { values[key] = ""; continue; }
                if (v.ValueKind != JsonValueKind.String) throw new JsonException($"\"{key}\" is not a text value");
                values[key] = v.GetString() ?? "";
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"{subject} {path} could not be read ({e.Message}); {withoutIt}.");
            return null;
        }
    }
}
