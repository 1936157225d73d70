/*
 * Checks how a localised label gets and keeps its text, how a sprite value is taken apart and how
 * long the sprite set cache holds an entry. The constructor writes the English and Korean
 * documents, restarts the manager and then picks English, so the tests begin with texts loaded.
 * MakeLabel builds the label; a frame has to run before its first text is there, while a later
 * language change reaches it at once.
 */
using Engine;
using Engine.UI;
using Quorvantis;

namespace Game.Tests.Resources;

public sealed class LocalizationComponentTests : ResourceTestBase
{
    public LocalizationComponentTests()
    {
        // The system documents have no entries but must exist, because a load without one fails.
        WriteResource("SDKRuvo/en.xml", Doc());
        WriteResource("ZarnSDK/Localization/en.xml", Doc(("$ok", "OK"), ("$title", "Title")));
        WriteResource("SDKRuvo/ko.xml", Doc());
        WriteResource("ZarnSDK/Localization/ko.xml", Doc(("$ok", "확인")));
        LocalizationManager.Restart();
        GameLanguageManager.CurrentLanguage = GameLanguage.En;
    }

    /// <summary>
    /// The panel between root and label gives the object a longer path, which the warning test
    /// reads back as Root/Panel/Label/.
    /// </summary>
    private (LocalizationComponent Component, Text Text) MakeLabel(string key)
    {
        var root = new SceneObject("Root");
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform);
        var label = new SceneObject("Label");
        label.Transform.SetParent(panel.Transform);
        var text = label.AddComponent<Text>();
        var component = label.AddComponent<LocalizationComponent>();
        component.Id = key;
        component.Type = ResourceType.Text;
        return (component, text);
    }

    [Fact]
    public void A_text_component_follows_the_language()
    {
        var (_, text) = MakeLabel("$ok");
        Host.StepFrame();
        Assert.Equal("OK", text.Value);

        // No frame is stepped after this, so the setter itself has to refresh the label.
        GameLanguageManager.CurrentLanguage = GameLanguage.Ko;
        Assert.Equal("확인", text.Value);

        // A refresh that yields the applied value changes nothing, even when the text was changed meanwhile.
        text.Value = "edited";
        LocalizationManager.RefreshAllComponents();
        Assert.Equal("edited", text.Value);
    }

    [Fact]
    public void An_inactive_component_is_refreshed_too()
    {
        var (component, text) = MakeLabel("$ok");
        Host.StepFrame();
        component.SceneObject.SetActive(false);
        GameLanguageManager.CurrentLanguage = GameLanguage.Ko;
        Assert.Equal("확인", text.Value);
    }

    [Fact]
    public void A_key_without_text_empties_the_label_and_warns_with_the_object_path()
    {
        var (_, text) = MakeLabel("$nowhere");
        // The old text is there so that an empty label proves the refresh wrote to it.
        text.Value = "old";
        Host.StepFrame();
        Assert.Equal("", text.Value);
        Assert.Contains("No ruvo key for $nowhere at [Root/Panel/Label/]", LogsOf(LogLevel.Warning));
    }

    [Fact]
    public void A_custom_component_without_a_hook_reports_it()
    {
        var (component, _) = MakeLabel("$ok");
        component.Type = ResourceType.Custom;
        component.Refresh(true);
        Assert.Contains(LogsOf(LogLevel.Error), m => m.Contains("must implement LocalizationCustomComponent.OnRefresh"));
        // Type was just set to Custom, so the answer Text comes from the object's components and
        // not from that property.
        Assert.Equal(ResourceType.Text, component.FindTypeAuto());
    }

    /// <summary>
    /// The first value has no slash, the second has nothing before its slash and the third is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("noslash")]
    [InlineData("/leading")]
    [InlineData("")]
    public void A_sprite_value_without_a_usable_slash_names_no_sprite(string value)
        => Assert.Null(LocalizationComponent.ResolveSprite(value));

    [Fact]
    public void A_sprite_set_loaded_twice_stays_cached_until_removed_twice()
    {
        LocalizationComponent.SpriteAtlasCache.LoadAll("Atlas/x");
        LocalizationComponent.SpriteAtlasCache.LoadAll("Atlas/x");
        LocalizationComponent.SpriteAtlasCache.Remove("Atlas/x");
        Assert.True(LocalizationComponent.SpriteAtlasCache.cache.ContainsKey("Atlas/x"));
        LocalizationComponent.SpriteAtlasCache.Remove("Atlas/x");
        Assert.False(LocalizationComponent.SpriteAtlasCache.cache.ContainsKey("Atlas/x"));
        // Removing a set that is already gone must not throw.
        LocalizationComponent.SpriteAtlasCache.Remove("Atlas/x");
    }
}
