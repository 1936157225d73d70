/*
 * Pins down how SpriteManager turns game ids into sprite names and which atlases it searches for
 * them. The theories test the pure naming rules at their boundaries, and the facts run a live
 * manager made by the base class. A new manager holds a common set of atlases, and
 * SetSpriteManager adds the set of the named scene and drops the previous scene's. Lookups for
 * lobby pictures therefore need that call first. Failed lookups show up as null results and, for
 * some, as recorded warnings.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Resources.Sprites;

public class SpriteManagerTests : SpriteTestBase
{
    /// <summary>
    /// Hero items run from 1010000 to 1019999, both ends included, and take \"pq_\" plus the id
    /// raised by 1000000, so 1010000 gives pq_2010000. Other ids, even negative ones, take \"item\"
    /// plus the id.
    /// </summary>
    [Theory]
    [InlineData(1010000, "pq_2010000")]
    [InlineData(1019999, "pq_2019999")]
    [InlineData(1020000, "item1020000")]
    [InlineData(1009999, "item1009999")]
    [InlineData(1000001, "item1000001")]
    [InlineData(-5, "item-5")]
    public void Item_sprite_names(int id, string name) => Assert.Equal(name, SpriteManager.ItemSpriteName(id));

    /// <summary>
    /// From place 1 to 5 the number is 7 minus the place, so place 2 gives crystal_05. Place 0
    /// counts as first, and place 6 has no picture.
    /// </summary>
    [Theory]
    [InlineData(0, "crystal_06")]
    [InlineData(1, "crystal_06")]
    [InlineData(2, "crystal_05")]
    [InlineData(5, "crystal_02")]
    [InlineData(6, null)]
    public void Tournament_crystal_names_by_place(int place, string? name) => Assert.Equal(name, SpriteManager.TournamentCrystalName(place));

    /// <summary>
    /// Ids below 3000000 or above 3201000 move to the nearer bound, and ids between stay as they
    /// are.
    /// </summary>
    [Theory]
    [InlineData(5, 3000000)]
    [InlineData(3100000, 3100000)]
    [InlineData(4000000, 3201000)]
    public void Episode_ids_clamp(int id, int clamped) => Assert.Equal(clamped, SpriteManager.ClampEpisode(id));

    [Fact]
    public void Icon_rules_look_in_their_atlases()
    {
        var sm = MakeManager();
        // Loads the lobby's atlases, which several of the lookups below need.
        sm.SetSpriteManager("MapScene");
        Assert.Equal("pq_2010000", sm.GetItemSprite(1010000)!.Name);          // hero item: avatar atlas
        Assert.Equal("item1020000", sm.GetItemSprite(1020000)!.Name);         // plain item: item atlas
        Assert.Equal("item1020000", sm.GetShopSprite(1020000)!.Name);
        // For item 1000002 the place picks the crystal picture, and a place without one gives
        // null. Item 1000001 ignores the place and shows its own icon.
        Assert.Equal("crystal_06", sm.GetTournamentRewardIcon(1000002, 0)!.Name);
        Assert.Null(sm.GetTournamentRewardIcon(1000002, 6));
        Assert.Equal("item1000001", sm.GetTournamentRewardIcon(1000001, 1)!.Name);
        Assert.Equal("item1000001", sm.GetCurrencySprite(DataProductInfo.CashType.crystal)!.Name);
        Assert.Null(sm.GetCurrencySprite(DataProductInfo.CashType.cash));
        Assert.Equal("Icon_crown_gold", sm.GetCrownIcon(1)!.Name);
        Assert.Equal("Icon_medal_bronze", sm.GetRankMedalIcon(3)!.Name);
        Assert.Equal("icon_champion_7", sm.GetRankChampIcon(7)!.Name);
        Assert.Equal("pq_12", sm.GetCharacterPibbetIcon(12)!.Name);
        Assert.Equal("pq_12", sm.GetCharacterPibbetProfileIcon(12)!.Name);
        // The id is clamped before the name is built: 5 becomes 3000000 here, and 4000000 becomes
        // 3201000 on the next line.
        Assert.Equal("EpStart3000000", sm.GetEpisodeImage(5)!.Name);
        Assert.Equal("lobbyBG_3201000_top", sm.GetTopBackgroundImage(4000000)!.Name);
        Assert.Equal("pqName_12_kr", sm.GetPibbetImageName(12)!.Name);
        var skill = sm.GetPibbetSkillIcon(12);
        Assert.Equal("pqBlock_12", skill!.Name);
        // A repeated lookup must return the same sprite object, not an equal copy.
        Assert.Same(skill, sm.GetPibbetSkillIcon(12));
        Assert.Equal("UI_pqBlock_IngameTop_12", sm.GetPibbetSkillUIIcon(12, true)!.Name);

        // Cleared so that the empty check covers just the two calls below: ranks outside the range
        // give null without a warning.
        Warnings.Clear();
        Assert.Null(sm.GetCrownIcon(0));
        Assert.Null(sm.GetRankMedalIcon(4));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Shop_product_icon_skips_crystals_and_missing_products()
    {
        // The data component is made first because the shop lookup reads its product list.
        // Products 1 and 2 hold the two crystal items, 3 a plain item and 4 nothing.
        var data = new SceneObject("Data").AddComponent<CDataManager>();
        data.m_pProductInfo!.m_listProduct.Add(new VT_Product { product_id = 1, product_item = new[] { new VT_ProductItem { item_id = 1000001 } } });
        data.m_pProductInfo.m_listProduct.Add(new VT_Product { product_id = 2, product_item = new[] { new VT_ProductItem { item_id = 1000002 } } });
        data.m_pProductInfo.m_listProduct.Add(new VT_Product { product_id = 3, product_item = new[] { new VT_ProductItem { item_id = 1003001 } } });
        data.m_pProductInfo.m_listProduct.Add(new VT_Product { product_id = 4, product_item = Array.Empty<VT_ProductItem>() });
        var sm = MakeManager();
        Assert.Null(sm.GetShopItemSprite(1));
        Assert.Null(sm.GetShopItemSprite(2));
        Assert.Equal("item1003001", sm.GetShopItemSprite(3)!.Name);
        Assert.Null(sm.GetShopItemSprite(4));
        // No product has this id, and the answer is null, as for an empty product.
        Assert.Null(sm.GetShopItemSprite(99));
    }

    [Fact]
    public void Scene_sets_swap_and_lookups_outside_loaded_atlases_warn()
    {
        var sm = MakeManager();
        // The item atlas is there before a scene is named, because it belongs to the common set.
        Assert.NotNull(sm.GetAllSpritesInAtlas(eAtlas.eItem));
        Assert.Null(sm.GetAllSpritesInAtlas(eAtlas.eInGame));

        // Scene names are compared with case, so this spelling loads the board's atlases.
        sm.SetSpriteManager("mapscene"); // not the lobby: a board scene
        Assert.NotNull(sm.GetAllSpritesInAtlas(eAtlas.eInGame));
        Assert.NotNull(sm.GetAllSpritesInAtlas(eAtlas.eCLock));
        Assert.Null(sm.GetAllSpritesInAtlas(eAtlas.eTeam));

        sm.SetSpriteManager("MapScene");
        Assert.Null(sm.GetAllSpritesInAtlas(eAtlas.eInGame));
        Assert.Null(sm.GetAllSpritesInAtlas(eAtlas.eInGame2));
        Assert.NotNull(sm.GetAllSpritesInAtlas(eAtlas.eTeam));
        Assert.NotNull(sm.GetAllSpritesInAtlas(eAtlas.eItem)); // the common set stays

        Warnings.Clear();
        // Three ways to miss, each with one warning in call order: an atlas dropped with its
        // scene, an atlas not loaded, and a loaded atlas without that name.
        Assert.Null(sm.GetSprite("anything", eAtlas.eInGame));
        Assert.Null(sm.GetSprite("btn_ok", eAtlas.eFont));
        Assert.Null(sm.GetSprite("Icon_crown_platinum", eAtlas.eTeam)); // no such sprite and no rule
        Assert.Equal(new[]
        {
            SpriteManager.NotFoundWarning + "anything", SpriteManager.NotFoundWarning + "btn_ok",
            SpriteManager.NotFoundWarning + "Icon_crown_platinum",
        }, Warnings);
    }

    [Fact]
    public void An_atlas_loaded_twice_keeps_its_first_sprites()
    {
        var sm = MakeManager();
        // Null at this point, since no scene set has been loaded, so the next call is the first
        // load of this atlas.
        var first = sm.GetAllSpritesInAtlas(eAtlas.eTeam);
        sm.MakeAtlasInfo("6.Popups/Atlas/UITeam", eAtlas.eTeam);
        var team = sm.GetAllSpritesInAtlas(eAtlas.eTeam)!;
        // A different path under a key already in use changes nothing: the same collection comes
        // back, still with its 6 sprites.
        sm.MakeAtlasInfo("6.Popups/Atlas/UIItem", eAtlas.eTeam);
        Assert.Null(first);
        Assert.Same(team, sm.GetAllSpritesInAtlas(eAtlas.eTeam));
        Assert.Equal(6, sm.GetSpriteCount(eAtlas.eTeam));
        Assert.Equal(0, sm.GetSpriteCount(eAtlas.eFont));
        sm.RemoveAtlasInfo(eAtlas.eTeam);
        Assert.Equal(0, sm.GetSpriteCount(eAtlas.eTeam));
    }

    [Fact]
    public void Fitting_an_image_to_its_sprite_pivot_keeps_its_place()
    {
        var sm = MakeManager();
        var go = new SceneObject("Img", typeof(Engine.UI.RectTransform));
        var rt = go.GetComponent<Engine.UI.RectTransform>()!;
        rt.SizeDelta = new System.Numerics.Vector2(100, 50);
        rt.AnchoredPosition = new System.Numerics.Vector2(7, 9);
        var img = go.AddComponent<Engine.UI.Image>();
        // The sprite is as large as the rectangle, so only the pivot differs, here 0.2 across and
        // 0.4 up.
        img.Sprite = Sprite.Create(new Texture2D(100, 50), new Rect(0, 0, 100, 50), new System.Numerics.Vector2(0.2f, 0.4f));
        sm.FitImageToSpritePivot(img);
        Assert.Equal(0.2f, rt.Pivot.X, 4);
        Assert.Equal(0.4f, rt.Pivot.Y, 4);
        Assert.Equal(new System.Numerics.Vector2(7, 9), rt.AnchoredPosition);
        // A null image must be accepted without an exception.
        sm.FitImageToSpritePivot(null);
    }
}
