using System.Globalization;
using Headcount.Engine.Platform;

namespace Orvinta;

/// <summary>
/// Builds the report and sends it: once per UTC day, "install" until the first success and "access"
/// after, re-posted a few times one second apart when it fails.
/// </summary>
public class Accessor
{
    public const string ReportPath = "/client/access";
    /// <summary>The setting that names another base address.</summary>
    public const string BaseSetting = "report_base_address";

    /// <summary>For testing only: lets the report go to plain http on this machine's loopback.</summary>
    public const string LoopbackSetting = "report_allow_loopback";

    public int RETRY_THRESHOLD;
    public string url;
    public string lastAccess = "PREF_LAST_ACCESS_DATE";
    public bool isInstall;
    public int retryCount;
    public List<KeyValuePair<string, string>>? form;

    private const double RetryDelaySeconds = 1.0;

    private readonly PlatformServices _platform;
    private readonly PreferenceStore _prefs;
    private readonly Identifier _identifier;
    private readonly Referrer _referrer;
    private Action? _repost;
    // A post is out or its re-post is waiting: another call then sends nothing, so posts never pile up.
    private bool _sending;

    public Accessor(PlatformServices platform, PreferenceStore prefs, Identifier identifier, Referrer referrer)
    {
        _platform = platform;
        _prefs = prefs;
        _identifier = identifier;
        _referrer = referrer;
        bool phone = platform.device.platform is PlatformKind.Android or PlatformKind.IPhone;
        RETRY_THRESHOLD = phone ? 10 : 1;
        url = ReportUrl(platform.device.platform, platform.settings.GetString(BaseSetting, ""), platform.settings.GetBool(LoopbackSetting, false), out var why);
        // Said once for a player, not at every start.
        if (why != null && prefs.GetInt(NotSentSaid, 0) == 0)
        {
            Console.Error.WriteLine(why);
            prefs.SetInt(NotSentSaid, 1);
        }
    }

    public string CountryCode => _platform.device.region;

    public string Platform => _platform.device.platform switch
    {
        PlatformKind.Android => "android",
        PlatformKind.IPhone => "ios",
        _ => "unknown",
    };

    public void Access()
    {
        if (!DidAccessToday()) CreateFormAndPost();
    }

    public bool DidAccessToday()
    {
        var last = _prefs.GetString(lastAccess, "new");
        isInstall = last == "new";
        return last == Today();
    }

    public void CreateFormAndPost()
    {
        if (_sending) return;
        var fields = new List<KeyValuePair<string, string>>
        {
            new("cc", CountryCode),
            new("platform", Platform),
            new("package_name", _platform.device.packageId),
            new("cuid", _identifier.CustomUser),
            new("idfv", _identifier.ForVendor),
            new("access_type", isInstall ? "install" : "access"),
        };
        if (_identifier.TrackingEnabled) fields.Add(new("idfa", _identifier.ForAdvertising));
        if (_referrer.Network == Network.Facebook)
        {
            fields.Add(new("network", nameof(Network.Facebook).ToLowerInvariant()));
            fields.Add(new("deeplink_content", _referrer.ReferrerContent ?? ""));
        }
        form = fields;
        PostAccess();
    }

    public void PostAccess()
    {
        if (form == null) return;
        if (url.Length == 0) return;    // no address configured for this platform: nothing is sent anywhere
        if (_sending) return;
        _sending = true;
        _platform.http.Post(url, form, OnPosted);
    }

    private void OnPosted(FormPostResult result)
    {
        _sending = false;
        string code = result.responseCode.ToString(CultureInfo.InvariantCulture);
        if (!result.isSuccess)
        {
            if (retryCount >= RETRY_THRESHOLD) return;
            retryCount++;
            _platform.log.Write("[PULSEKEEP] ERROR: " + code);
            _sending = true;
            _platform.mainThread.After(RetryDelaySeconds, _repost ??= Repost);
            return;
        }
        _platform.log.Write("[PULSEKEEP] SUCCESSFUL: " + code);
        _prefs.SetString(lastAccess, Today());
    }

    private void Repost()
    {
        _sending = false;
        PostAccess();
    }

    /// <summary>The UTC date in the current culture's short date form.</summary>
    private string Today() => _platform.clock.utcNow.ToString("d", CultureInfo.CurrentCulture);

    /// <summary>
    /// A phone reports to the configured HTTPS base address; a development platform to the loopback
    /// address, or to the base address the settings name. A base that is not an http(s) address is
    /// refused with a line on standard error; a phone without one reports nowhere.
    /// </summary>
    /// <summary>
    /// The report's address: an https base configured on purpose; plain http only to this machine's
    /// loopback, and only when <paramref name="allowLoopback"/> says so for testing (any local user may
    /// listen there, and the report carries the player's ids). Otherwise nothing is sent.
    /// </summary>
    public static string ReportUrl(PlatformKind platform, string configuredBase, bool allowLoopback = false) =>
        ReportUrl(platform, configuredBase, allowLoopback, out _);

    private const string NotSentSaid = "PREF_REPORT_NOT_SENT_SAID";

    /// <summary>As above; <paramref name="why"/> tells why nothing is sent, else null.</summary>
    public static string ReportUrl(PlatformKind platform, string configuredBase, bool allowLoopback, out string? why)
    {
        why = null;
        bool phone = platform is PlatformKind.Android or PlatformKind.IPhone;
        if (configuredBase.Length == 0)
        {
            why = $"Setting \"{BaseSetting}\" is not set; the access report is not sent.";
            return "";
        }
        bool ok = Uri.TryCreate(configuredBase, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || (!phone && allowLoopback && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
            && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment) && string.IsNullOrEmpty(uri.UserInfo);
        if (!ok)
        {
            why = $"Setting \"{BaseSetting}\" is not an https base address{(phone ? "" : $" (plain http goes only to the loopback, with \"{LoopbackSetting}\" set for testing)")}; the access report is not sent.";
            return "";
        }
        return configuredBase.TrimEnd('/') + ReportPath;
    }
}
