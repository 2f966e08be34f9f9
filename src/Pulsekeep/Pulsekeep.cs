using Headcount.Engine.Core;
using Headcount.Engine.Platform;

namespace Orvinta;

/// <summary>
/// The daily access report: tells the publisher once per UTC day that the game started here, and
/// supplies the custom user id the ads use. It starts itself after the first scene has loaded; the
/// game only reads <see cref="CustomUserID"/>.
/// </summary>
public static class Pulsekeep
{
    public static Identifier? identifier { get => s_identifier.value; set => s_identifier.value = value; }
    public static Referrer? referrer { get => s_referrer.value; set => s_referrer.value = value; }
    public static Accessor? accessor { get => s_accessor.value; set => s_accessor.value = value; }

    private static readonly Ambient<Identifier?> s_identifier = new(null);
    private static readonly Ambient<Referrer?> s_referrer = new(null);
    private static readonly Ambient<Accessor?> s_accessor = new(null);

    /// <summary>The custom user id; reading it first starts the library.</summary>
    public static string CustomUserID
    {
        get
        {
            if (identifier == null) initialize();
            return identifier!.CustomUser;
        }
    }

    /// <summary>
    /// Builds the companions on the current scene's platform and preferences and starts the look-ups.
    /// Once per start: a second call would send a second report for the same day.
    /// </summary>
    public static void initialize()
    {
        if (identifier != null) return;
        var scene = Scene.current;
        var platform = scene?.platform ?? PlatformServices.Offline();
        var prefs = scene?.preferences ?? new PreferenceStore();
        platform.log.Write("[PULSEKEEP] INIT");
        identifier = new Identifier(OnIdentifierReady, platform, prefs);
        referrer = new Referrer(OnReferrerReady, prefs);
        accessor = new Accessor(platform, prefs, identifier, referrer);
        identifier.initialize();
        referrer.initialize();
    }

    [AfterFirstSceneLoad]
    public static void AfterSceneLoad() => initialize();

    public static void OnIdentifierReady() => TryToSetAccessReady();

    public static void OnReferrerReady() => TryToSetAccessReady();

    public static void TryToSetAccessReady()
    {
        if (IsReadyToAccess()) OnAccessReady();
    }

    public static bool IsReadyToAccess() =>
        identifier != null && referrer != null && identifier.IsIdentifierReady && referrer.IsReferrerReady;

    public static void OnAccessReady()
    {
        if (accessor != null && !accessor.DidAccessToday()) accessor.CreateFormAndPost();
    }

    /// <summary>Forgets everything, as a new start of the program would; tests and the chaos pilot's restarts use it.</summary>
    public static void Reset()
    {
        identifier = null;
        referrer = null;
        accessor = null;
    }
}
