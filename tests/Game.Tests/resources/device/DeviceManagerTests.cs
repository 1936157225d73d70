/*
 * Checks how the device manager turns screen size, safe area and system language into the values
 * the game uses. StartOn sets up the screen and starts a manager on it, and the tests then read
 * its fields. The rest call static helpers for language codes, time stamps, folders and object
 * paths, which need no running manager.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Resources.Device;

/// <summary>
/// Screen size, safe area and the current manager are shared by the whole process, so these tests
/// must not run beside others that use the engine.
/// </summary>
[Collection("Engine")]
public class DeviceManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DeviceManagerTests() => EngineLog.ConsoleEnabled = false;

    public void Dispose()
    {
        // The safe area is static and would otherwise reach the next test.
        Screen.SetSafeArea(null);
        EngineLog.ConsoleEnabled = true;
    }

    private CDeviceManager StartOn(int w, int h, Rect? safe = null, bool mockup = false)
    {
        _host.SetScreenSize(w, h);
        Screen.SetSafeArea(safe);
        var go = new SceneObject("Device");
        // The component is added while its object is inactive, so isMockup is already set when
        // activation and the next frame run its start-up. The screen values are set earlier for
        // the same reason.
        go.SetActive(false);
        var dm = go.AddComponent<CDeviceManager>();
        dm.isMockup = mockup;
        go.SetActive(true);
        _host.StepFrame();
        return dm;
    }

    /// <summary>
    /// The design size is 720 by 1280. A taller screen keeps the width: 720 * 2436 / 1125 gives
    /// 1559. A wider one keeps the height: 1280 * 768 / 1024 gives 960. The orthographic size is
    /// the resulting height divided by 200, so 1559 gives 7.795.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 720, 1280, 6.4f, true, false, false)]
    [InlineData(1080, 1920, 720, 1280, 6.4f, true, false, false)]
    [InlineData(1125, 2436, 720, 1559, 7.795f, false, false, true)]
    [InlineData(1080, 2340, 720, 1560, 7.8f, false, false, true)]
    [InlineData(768, 1024, 960, 1280, 6.4f, false, true, false)]
    [InlineData(1536, 2048, 960, 1280, 6.4f, false, true, false)]
    public void Start_up_renders_at_the_design_aspect(int sw, int sh, int rw, int rh, float ortho, bool regular, bool shortRes, bool longRes)
    {
        var dm = StartOn(sw, sh);
        Assert.Equal(new Rect(0, 0, rw, rh), dm.ScaledScreenArea);
        Assert.Equal(ortho, dm.OrthoSize, 3);
        Assert.Equal(1f, dm.RescaleRatio);
        Assert.Equal(regular, dm.isRegularResolution);
        Assert.Equal(shortRes, dm.isShortResolution);
        Assert.Equal(longRes, dm.isLongResolution);
        Assert.Same(dm, CDeviceManager.In);
    }

    [Fact]
    public void Notch_and_safe_area_anchors_follow_the_safe_area_in_use()
    {
        var plain = StartOn(1125, 2436);
        Assert.False(plain.isNotch);
        // The first manager is destroyed at once, before the next starts, so two never exist side
        // by side.
        EngineObject.DestroyImmediate(plain.SceneObject);

        var notched = StartOn(1125, 2436, new Rect(0, 102, 1125, 2202));
        Assert.True(notched.isNotch);
        var rt = new SceneObject("Frame", typeof(RectTransform)).GetComponent<RectTransform>()!;
        notched.ApplySafeArea(rt);
        // Anchors are fractions of the screen: the lower edge is 102 / 2436, about 0.042, and the
        // upper one (102 + 2202) / 2436, about 0.946. The offsets are zero, so the frame fills
        // exactly that area.
        Assert.Equal(102f / 2436f, rt.AnchorMin.Y, 5);
        Assert.Equal(1f, rt.AnchorMax.X, 5);
        Assert.Equal(2304f / 2436f, rt.AnchorMax.Y, 5);
        Assert.Equal(Vector2.Zero, rt.OffsetMin);
        // A null frame has to be accepted without an exception.
        notched.ApplySafeArea(null);
        EngineObject.DestroyImmediate(notched.SceneObject);

        var mock = StartOn(720, 1280, mockup: true);
        // A mockup reports this fixed area even on a 720 by 1280 screen with no safe area set.
        Assert.Equal(new Rect(0, 102, 1125, 2202), mock.safeArea);
        Assert.True(mock.isNotch);
    }

    /// <summary>
    /// Chinese is told apart by script. Languages without a code of their own, here Dutch and
    /// Unknown, fall back to English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Spanish, "es")]
    [InlineData(SystemLanguage.German, "de")]
    [InlineData(SystemLanguage.ChineseSimplified, "zh-cn")]
    [InlineData(SystemLanguage.ChineseTraditional, "zh-tw")]
    [InlineData(SystemLanguage.Korean, "ko")]
    [InlineData(SystemLanguage.Dutch, "en")]
    [InlineData(SystemLanguage.Unknown, "en")]
    public void Language_codes_by_system_language(SystemLanguage language, string code) =>
        Assert.Equal(code, CDeviceManager.LanguageCodeOf(language));

    [Fact]
    public void All_39_codes_map_to_distinct_languages_and_each_language_has_its_device_number_code()
    {
        var codes = "af ar be bg ca cs da de el en es et eu fi fo fr he hu id is it ja ko lt lv nb nl pl pt ro ru sk sl sr sv th tr uk zh".Split(' ');
        Assert.Equal(39, codes.Length);
        var languages = codes.Select(SystemUtil.getLanguageCodeToLanguage).ToList();
        Assert.DoesNotContain(SystemLanguage.Unknown, languages);
        // Distinct results show that no two codes share a language, which the round trip below
        // depends on.
        Assert.Equal(39, languages.Distinct().Count());
        // The device-language number gives back the same code, but for the platform's own spellings of three.
        var spelled = new Dictionary<string, string> { ["he"] = "iw", ["id"] = "in", ["nb"] = "no", ["sr"] = "sh" };
        // Goes from code to language to number and back to a code. "de" returns as "de", while the
        // four codes in the dictionary return in another spelling, such as "he" as "iw".
        foreach (var code in codes)
            Assert.Equal(spelled.GetValueOrDefault(code, code), Quorvantis.LanguageHelper.GetISOCode(Quorvantis.LanguageHelper.NumberOf(SystemUtil.getLanguageCodeToLanguage(code))));
    }

    [Fact]
    public void Generic_chinese_gives_english_and_the_base_path_on_a_desktop_is_the_persistent_folder()
    {
        // Generic Chinese does not say which script is meant, so neither Chinese code is chosen.
        Assert.Equal("en", CDeviceManager.LanguageCodeOf(SystemLanguage.Chinese));
        Assert.Equal(Quorvantis.GameLanguage.Undefined, Quorvantis.ExtensionMethods.ToGameLanguage(SystemLanguage.Chinese));
        Assert.Equal(AppPaths.PersistentDataPath, CDeviceManager.GetBasePath());
    }

    [Fact]
    public void Country_is_always_ko_and_codes_start_unset()
    {
        var dm = StartOn(720, 1280);
        // The field holds "-1" until GetCountryCode is first called, and that call also stores its
        // answer; reading the field earlier does not give a country.
        Assert.Equal("-1", dm.m_strCountryCode);
        Assert.Equal("ko", dm.GetCountryCode());
        Assert.Equal("ko", dm.m_strCountryCode);
    }

    /// <summary>
    /// Matching is case-sensitive and takes bare codes only: "EN", the empty string and "zh-cn" all
    /// give Unknown, although LanguageCodeOf itself returns "zh-cn".
    /// </summary>
    [Theory]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("nb", SystemLanguage.Norwegian)]
    [InlineData("af", SystemLanguage.Afrikaans)]
    [InlineData("be", SystemLanguage.Belarusian)]
    [InlineData("bg", SystemLanguage.Bulgarian)]
    [InlineData("ca", SystemLanguage.Catalan)]
    [InlineData("et", SystemLanguage.Estonian)]
    [InlineData("eu", SystemLanguage.Basque)]
    [InlineData("fo", SystemLanguage.Faroese)]
    [InlineData("is", SystemLanguage.Icelandic)]
    [InlineData("lt", SystemLanguage.Lithuanian)]
    [InlineData("lv", SystemLanguage.Latvian)]
    [InlineData("sk", SystemLanguage.Slovak)]
    [InlineData("sl", SystemLanguage.Slovenian)]
    [InlineData("sr", SystemLanguage.SerboCroatian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("EN", SystemLanguage.Unknown)]
    [InlineData("zh-cn", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Two_letter_codes_map_exactly(string code, SystemLanguage language) =>
        Assert.Equal(language, SystemUtil.getLanguageCodeToLanguage(code));

    [Fact]
    public void Time_stamps_and_folders()
    {
        // The flag adds the seconds: without it 23:59:07 ends in 2359, with it 09:03:07 ends in
        // 090307. Every part is padded to two digits, so the stamps keep a fixed width.
        Assert.Equal("201231_2359", SystemUtil.TimeStampOf(new DateTime(2020, 12, 31, 23, 59, 7), false));
        Assert.Equal("190705_090307", SystemUtil.TimeStampOf(new DateTime(2019, 7, 5, 9, 3, 7), true));
        var root = Path.Combine(Path.GetTempPath(), "devgen-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Neither the root nor x exists yet, so the whole chain of folders has to be created.
            SystemUtil.GenerateFolder(root + "/x/y");
            Assert.True(Directory.Exists(root + "/x/y"));
        }
        finally { Directory.Delete(root, true); }
        var parent = new SceneObject("Root");
        var child = new SceneObject("Panel");
        child.Transform.SetParent(parent.Transform);
        var leaf = new SceneObject("Button");
        leaf.Transform.SetParent(child.Transform);
        // The path is read from the topmost parent down to the object itself, joined by slashes.
        Assert.Equal("Root/Panel/Button", SystemUtil.getObjectPath(leaf));
    }
}
