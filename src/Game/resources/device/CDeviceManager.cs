using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;

/// <summary>
/// How the game meets the device's screen: sets the frame rate and device options at creation, measures the screen
/// and safe area at start-up and renders at the fixed 720 by 1280 design aspect, from which cameras take their
/// orthographic size. Answers layout questions, fits UI rectangles to the safe area and gives the device's language
/// code, the fixed country code and a few folder paths.
/// </summary>
public class CDeviceManager : SingletonNotCreate<CDeviceManager>
{
    /// <summary>Design width (portrait).</summary>
    public static readonly float WIDTH = 720f;

    /// <summary>Design height (portrait).</summary>
    public static readonly float HEIGHT = 1280f;

    /// <summary>Bottom safe-area threshold in pixels (kept for the scenes; unused).</summary>
    public static readonly float SAFEAREA_BOTTOM_THRESHOLD = 44f;

    /// <summary>The store name, set through <see cref="UGetMarket"/>.</summary>
    public static string M_strMarketName = "Editor";

    /// <summary>The whole screen in pixels; zero until start-up.</summary>
    protected Rect originalScreenArea;

    /// <summary>The platform's safe area in pixels; zero until start-up.</summary>
    protected Rect originalSafeArea;

    /// <summary>(0, 0, render width, render height) after the fixed-aspect rescale; zero until start-up.</summary>
    protected Rect scaledScreenArea;

    /// <summary>Country code; "-1" until <see cref="GetCountryCode"/>.</summary>
    public string m_strCountryCode = "-1";

    /// <summary>Language code; "-1" until <see cref="GetLanguageCode"/>.</summary>
    public string m_strLanguageCode = "-1";

    /// <summary>Which side the rescale keeps; comes with the scene data.</summary>
    public RatioStandard m_eRescaleStandard = RatioStandard.standard_width;

    /// <summary>The rescale ratio; always 1.</summary>
    public float m_fRescaleRatio = 1f;

    /// <summary>Orthographic size of the cameras; 6.4 until start-up.</summary>
    public float m_fOrthoSize = 6.4f;

    /// <summary>A notched phone mock-up's safe area, used in place of the real one when <see cref="isMockup"/> is set.</summary>
    public Rect mockupiPhoneXSafeArea = new(0, 102, 1125, 2202);

    /// <summary>A second phone mock-up's safe area (unused).</summary>
    public Rect mockupiPhonePlusSafeArea = new(0, 0, 1242, 2208);

    /// <summary>Use the mock-up safe area; comes with the scene data.</summary>
    public bool isMockup;

    /// <summary>The platform's current activity; there is none on this engine's hosts, and nothing reads it.</summary>
    public object? curActivity;

    /// <summary>Whether the screen may sleep; the manager turns sleep off at creation.</summary>
    public static bool ScreenNeverSleeps { get; private set; }

    /// <summary>Whether several touches are taken at once; the manager turns it off at creation.</summary>
    public static bool MultiTouchEnabled { get; private set; } = true;

    /// <summary>The whole screen in pixels.</summary>
    public Rect OriginalScreenArea => originalScreenArea;

    /// <summary>The platform's safe area in pixels.</summary>
    public Rect OriginalSafeArea => originalSafeArea;

    /// <summary>The render area after the rescale.</summary>
    public Rect ScaledScreenArea => scaledScreenArea;

    /// <summary>Which side the rescale keeps.</summary>
    public RatioStandard RescaleStandard => m_eRescaleStandard;

    /// <summary>The rescale ratio (always 1).</summary>
    public float RescaleRatio => m_fRescaleRatio;

    /// <summary>Orthographic size for the cameras.</summary>
    public float OrthoSize => m_fOrthoSize;

    /// <summary>The safe area in use: the mock-up's when <see cref="isMockup"/> is set, else the device's.</summary>
    public Rect safeArea => isMockup ? mockupiPhoneXSafeArea : originalSafeArea;

    /// <summary>True when the screen and the safe area in use differ.</summary>
    public bool isNotch
    {
        get
        {
            var s = safeArea;
            return originalScreenArea.x != s.x || originalScreenArea.y != s.y || originalScreenArea.width != s.width || originalScreenArea.height != s.height;
        }
    }

    /// <summary>Screen aspect (width ÷ height) below 0.47.</summary>
    public bool isLongResolution => (float)Screen.Width / Screen.Height < 0.47f;

    /// <summary>Screen aspect above 0.69.</summary>
    public bool isShortResolution => (float)Screen.Width / Screen.Height > 0.69f;

    /// <summary>Screen aspect exactly the design aspect 0.5625.</summary>
    public bool isRegularResolution => (float)Screen.Width / Screen.Height == WIDTH / HEIGHT;

    /// <summary>The screen's width and height beyond the safe area in use.</summary>
    public Vector2 DifferenceScreenAndSafeArea
    {
        get
        {
            var s = safeArea;
            var w = originalScreenArea.width;
            var h = originalScreenArea.height;
            return new Vector2((1f - s.width / w) * w, (1f - s.height / h) * h);
        }
    }

    /// <summary>The platform name used in asset paths.</summary>
    public static string platform => "android";

    /// <summary>The build's asset output folder.</summary>
    public static string buildTargetPath => AppPaths.DataPath + "/../../assets/puzzle/" + platform + "/";

    /// <summary>The persistent data folder with a trailing "/".</summary>
    public static string localAssetPath => AppPaths.PersistentDataPath + "/";

    /// <summary>Registers the manager and sets the device options.</summary>
    protected override void Awake()
    {
        _instance = this;
        curActivity = null;
        Application.TargetFrameRate = 60;
        ScreenNeverSleeps = true;
        // Portrait is the only orientation the hosts have; nothing to lock.
        MultiTouchEnabled = false;
    }

    /// <summary>
    /// Measures the screen and safe area and works out the render size of the design aspect; the hosts keep their
    /// window, so nothing asks the platform for another back buffer.
    /// </summary>
    protected override void Start()
    {
        originalScreenArea = new Rect(0, 0, Screen.Width, Screen.Height);
        originalSafeArea = Screen.SafeArea;
        if (m_fRescaleRatio > 1f) m_fRescaleRatio = 1f;
        var (width, height) = RenderSize(Screen.Width, Screen.Height);
        m_fRescaleRatio = 1f;
        m_fOrthoSize = height / 200f;
        scaledScreenArea = new Rect(0, 0, width, height);
    }

    /// <summary>The render size for a screen: the design width or height kept, the other side by the screen's aspect.</summary>
    public static (int Width, int Height) RenderSize(int screenWidth, int screenHeight)
    {
        float width, height;
        if (WIDTH / HEIGHT > (float)screenWidth / screenHeight)
        {
            width = WIDTH;
            height = WIDTH * screenHeight / screenWidth;
        }
        else
        {
            height = HEIGHT;
            width = (int)(HEIGHT * screenWidth / screenHeight);
        }
        return ((int)width, (int)height);
    }

    /// <summary>Fits the rectangle to the safe area in use through its anchors; no rectangle: nothing.</summary>
    public void ApplySafeArea(RectTransform? safeAreaTransform)
    {
        if (safeAreaTransform == null) return;
        var s = safeArea;
        var w = originalScreenArea.width;
        var h = originalScreenArea.height;
        safeAreaTransform.AnchorMin = new Vector2(s.x / w, s.y / h);
        safeAreaTransform.AnchorMax = new Vector2(Math.Clamp((s.x + s.width) / w, 0f, 1f), Math.Clamp((s.y + s.height) / h, 0f, 1f));
        safeAreaTransform.OffsetMin = Vector2.Zero;
        safeAreaTransform.OffsetMax = Vector2.Zero;
        safeAreaTransform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The same as <see cref="ApplySafeArea"/>.</summary>
    public void ApplySafeAreaWithBottomFix(RectTransform? safeAreaTransform) => ApplySafeArea(safeAreaTransform);

    /// <summary>
    /// The app's private data folder, created when missing: on a phone "/data/data/" and what follows "data/" in the
    /// persistent path; on a desktop the persistent data folder itself (there is no private folder at the root of
    /// the file system to build).
    /// </summary>
    public static string? GetBasePath()
    {
        string? path = null;
        try
        {
            if (Application.Platform != RuntimePlatform.Android) return AppPaths.PersistentDataPath;
            var pieces = Regex.Split(AppPaths.PersistentDataPath, "data/");
            path = pieces.Length > 1 ? "/data/data/" + pieces[1] : "/data/data/";
            if (!Directory.Exists(path)) Directory.CreateDirectory(path);
        }
        catch (Exception e)
        {
            EngineLog.Error("GetBasePath error : " + e.StackTrace);
        }
        return path;
    }

    /// <summary>The country code: always "ko".</summary>
    public string GetCountryCode()
    {
        m_strCountryCode = "ko";
        EngineLog.Warning("m_strCountryCode : " + m_strCountryCode);
        return m_strCountryCode;
    }

    /// <summary>The device language's code ("ko", "zh-cn", "zh-tw", "ja", "en", "fr", "es", "de", "pt", "ru", "th"; else "en").</summary>
    public string GetLanguageCode()
    {
        m_strLanguageCode = LanguageCodeOf(Application.SystemLanguage);
        EngineLog.Warning("m_strLanguageCode : " + m_strLanguageCode);
        return m_strLanguageCode;
    }

    /// <summary>The code <see cref="GetLanguageCode"/> gives for a system language.</summary>
    public static string LanguageCodeOf(SystemLanguage language) => language switch
    {
        SystemLanguage.Korean => "ko",
        SystemLanguage.ChineseSimplified => "zh-cn",
        SystemLanguage.ChineseTraditional => "zh-tw",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.English => "en",
        SystemLanguage.French => "fr",
        SystemLanguage.Spanish => "es",
        SystemLanguage.German => "de",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Thai => "th",
        _ => "en",
    };

    /// <summary>Stores the store name.</summary>
    public void UGetMarket(string strMarket) => M_strMarketName = strMarket;

    /// <summary>Sets the live manager's store name to "googleplay".</summary>
    public static void NFuncGetMarket() => In?.UGetMarket("googleplay");
}
