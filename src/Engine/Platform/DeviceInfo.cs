using System.Globalization;

namespace Headcount.Engine.Platform;

/// <summary>
/// The device as a phone platform would describe it: kind, package identifier, a stable device id
/// (made once and kept in the data folder), the locale's region, and the advertising id, which the
/// desktop refuses. Tests set each of them.
/// </summary>
public sealed class DeviceInfo
{
    public const string DeviceIdFile = "device-id";
    public const string DefaultPackageId = "com.orvinta.headcount";

    public DeviceInfo(string deviceId, PlatformKind platform = PlatformKind.Desktop, string packageId = DefaultPackageId, string? region = null)
    {
        this.deviceId = deviceId;
        this.platform = platform;
        this.packageId = packageId;
        this.region = region ?? LocaleRegion();
    }

    public PlatformKind platform { get; set; }
    public string packageId { get; set; }
    public string deviceId { get; }
    public string region { get; set; }

    /// <summary>Null where the platform gives none (the desktop): the request is refused.</summary>
    public string? advertisingId { get; set; }
    public bool trackingAllowed { get; set; } = true;

    /// <summary>
    /// Asks for the advertising id; the answer (id, tracking allowed, error) comes at the next frame.
    /// False, with no answer, where the platform does not support the request.
    /// </summary>
    public bool RequestAdvertisingId(MainThreadQueue mainThread, Action<string, bool, string> answer)
    {
        if (advertisingId == null) return false;
        string id = advertisingId;
        bool allowed = trackingAllowed;
        mainThread.Post(() => answer(id, allowed, ""));
        return true;
    }

    /// <summary>The desktop's device: its id read from the data folder, or made and stored there the first time.</summary>
    public static DeviceInfo ForDesktop(string dataFolder) => new(StableId(dataFolder));

    private static string StableId(string dataFolder)
    {
        var path = Path.Combine(dataFolder, DeviceIdFile);
        var status = TextFiles.TryRead(path, out var text, out var problem);
        if (status == TextFiles.ReadStatus.Read)
        {
            var id = text.Trim();
            if (id.Length == 32 && id.All(Uri.IsHexDigit)) return id.ToLowerInvariant();
            Console.Error.WriteLine($"{path} does not hold a device id; making a new one.");
        }
        else if (status != TextFiles.ReadStatus.Missing)
            Console.Error.WriteLine($"{path} could not be read ({(status == TextFiles.ReadStatus.NotText ? "it is not text" : problem)}); making a new device id.");
        var made = Guid.NewGuid().ToString("N");
        try
        {
            TextFiles.WriteAtomic(path, made);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write {path}: {e.Message}; the device id lasts this run only.");
        }
        return made;
    }

    /// <summary>The two-letter region of the user's locale: the culture's, else LC_ALL or LANG ("en_US.UTF-8"), else empty.</summary>
    public static string LocaleRegion()
    {
        var name = CultureInfo.CurrentCulture.Name;
        if (name.Length > 0)
        {
            try
            {
                return new RegionInfo(name).TwoLetterISORegionName;
            }
            catch (ArgumentException) { }
        }
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrEmpty(value)) continue;
            int cut = value.IndexOfAny(['.', '@']);
            var locale = cut >= 0 ? value[..cut] : value;
            int sep = locale.IndexOfAny(['_', '-']);
            if (sep < 0) continue;
            var region = locale[(sep + 1)..];
            if (region.Length == 2 && region.All(char.IsAsciiLetter)) return region.ToUpperInvariant();
        }
        return "";
    }
}
