using System.Security.Cryptography;
using System.Text;
using Headcount.Engine.Platform;

namespace Orvinta;

/// <summary>The device's identifiers: the platform's own, the advertising id, and the custom user id made once per installation.</summary>
public class Identifier
{
    public bool isIdentifierReady;
    public Action? onIdentifierReady;
    public string forAdvertising = "";
    public string Idcu = "PREF_IDCU";
    public string trackingEnabled = "PREF_TRACKING_ENABLED";

    private readonly PlatformServices _platform;
    private readonly PreferenceStore _prefs;

    public Identifier(Action onReady, PlatformServices platform, PreferenceStore prefs)
    {
        onIdentifierReady = onReady;
        _platform = platform;
        _prefs = prefs;
    }

    public bool IsIdentifierReady => isIdentifierReady;

    public string ForVendor => _platform.device.deviceId;

    public string ForAdvertising => forAdvertising;

    /// <summary>
    /// MD5 of the device id followed by the Unix seconds of the first call, as 32 lowercase hex
    /// digits, stored the first time and read back ever after.
    /// </summary>
    public string CustomUser
    {
        get
        {
            if (_prefs.HasKey(Idcu))
            {
                var stored = _prefs.GetString(Idcu, "");
                if (IsDigest(stored)) return stored;
                Console.Error.WriteLine($"prefs.json: {Idcu} is not a 32-digit hexadecimal id; making a new one.");
            }
            var made = HashMd5(ForVendor + _platform.clock.unixSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _prefs.SetString(Idcu, made);
            return made;
        }
    }

    public bool TrackingEnabled
    {
        get => _prefs.GetInt(trackingEnabled, 1) == 1;
        set => _prefs.SetInt(trackingEnabled, value ? 1 : 0);
    }

    public static string HashMd5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>Asks the platform for the advertising id; a platform that refuses answers at once with none and tracking off.</summary>
    public void initialize()
    {
        if (!_platform.device.RequestAdvertisingId(_platform.mainThread, RequestAdvertisingIDCallback))
            RequestAdvertisingIDCallback("", false, "");
    }

    public void RequestAdvertisingIDCallback(string advertisingId, bool trackingEnabled, string errorMsg)
    {
        forAdvertising = advertisingId ?? "";
        TrackingEnabled = trackingEnabled;
        isIdentifierReady = true;
        onIdentifierReady?.Invoke();
    }

    private static bool IsDigest(string text) => text.Length == 32 && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');
}
