using System.Text.Json;
using Swish.Engine.Core;
using Swish.Engine.Platform;
using Swish.Engine.Storage;

namespace Swish.Game.Services;

/// <summary>
/// Deployment settings of the ad service, from "ads.json" in the data folder, else the defaults shipped inside the
/// program (so a one-file build needs nothing beside it): the two game identifiers, the placements and their
/// kinds, and the house ads' timings in seconds of real time. Without any settings the identifiers stay empty, so
/// the service does not start and no ad shows.
/// </summary>
public sealed class AdsSettings
{
    public const string FileName = "ads.json";

    public string iosGameId = "";
    public string androidGameId = "";
    public float loadDelay = 1f;
    public float initDelay = 0.25f;
    public int rewardedSeconds = 5;
    public int interstitialSeconds = 3;
    public readonly Dictionary<string, AdKind> placements = new(StringComparer.Ordinal)
    {
        ["Interstitial_Android"] = AdKind.Interstitial,
        ["Rewarded_Android"] = AdKind.Rewarded,
        ["Interstitial_iOS"] = AdKind.Interstitial,
        ["Rewarded_iOS"] = AdKind.Rewarded,
    };

    /// <summary>The settings of this run, read once per run of the game.</summary>
    public static AdsSettings Current => Runtime.Current.GetSlot<AdsSettings>() ?? Reload();

    public static AdsSettings Reload()
    {
        var settings = Load(Runtime.Storage.PathOf(FileName), Shipped());
        Runtime.Current.SetSlot(settings);
        return settings;
    }

    /// <summary>The defaults built into the program, or null when this build carries none.</summary>
    public static byte[]? Shipped() => EmbeddedFile.Read(typeof(AdsSettings).Assembly, "Config/" + FileName);

    /// <summary>The file in the data folder when there is one, else the shipped defaults.</summary>
    public static AdsSettings Load(string dataPath, byte[]? shipped)
    {
        var settings = new AdsSettings();
        try
        {
            if (File.Exists(dataPath)) settings.Read(File.ReadAllBytes(dataPath));
            else if (shipped != null) settings.Read(shipped);
            else Runtime.Log.Info($"{FileName} not found; ads are off");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"{FileName} could not be used ({e.Message}); using the default ad settings");
            settings = new AdsSettings();
        }
        return settings;
    }

    private void Read(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
        iosGameId = GameId(root, "iosGameId", iosGameId);
        androidGameId = GameId(root, "androidGameId", androidGameId);
        loadDelay = Seconds(root, "loadDelay", loadDelay);
        initDelay = Seconds(root, "initDelay", initDelay);
        rewardedSeconds = (int)Seconds(root, "rewardedSeconds", rewardedSeconds);
        interstitialSeconds = (int)Seconds(root, "interstitialSeconds", interstitialSeconds);
        if (root.TryGetProperty("placements", out var list) && list.ValueKind == JsonValueKind.Object)
        {
            placements.Clear();
            foreach (var p in list.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) continue;
                if (string.Equals(p.Value.GetString(), "rewarded", StringComparison.OrdinalIgnoreCase)) placements[p.Name] = AdKind.Rewarded;
                else if (string.Equals(p.Value.GetString(), "interstitial", StringComparison.OrdinalIgnoreCase)) placements[p.Name] = AdKind.Interstitial;
            }
        }
    }

    private static string GameId(JsonElement root, string key, string fallback) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    private static float Seconds(JsonElement root, string key, float fallback) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)
            && d >= 0 && d <= 60 ? (float)d : fallback;
}
