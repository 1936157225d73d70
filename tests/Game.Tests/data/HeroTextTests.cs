/*
 * Checks the hero holder against a small reply of six heroes that the constructor feeds into a new
 * data store. The text test swaps the static localisation lookup for Localised, so expected
 * strings show which key was chosen and which values were filled in. The slot test works on the
 * single shared slot record and on the score percentages, and the last test reads the picture
 * placement table.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Data;

/// <summary>The hero holder's passive skill texts, slot record and score percentages.</summary>
public sealed class HeroTextTests : LoggedEngineTestBase
{
    private readonly CDataManager _data;

    public HeroTextTests()
    {
        MainThreadDispatcher.BindToCurrentThread();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        // Heroes 1 and 2 share skill 11 but differ in quantity, which separates the singular text
        // from the plural. Hero 3 carries its value in passive_float and hero 4 in passive_int,
        // while 5 and 6 have skill types that yield no value.
        _data.m_pCharacter!.onResponsePqInfoList(DataReplies.Read("""
            {"resultCode":"200","responseJson":{"pibbet_ver":2,"pibbet_list":[
             {"id":1,"passive_skill":11,"passive_qty":1,"passive_float":2.5},{"id":2,"passive_skill":11,"passive_qty":2,"passive_float":2.5},
             {"id":3,"passive_skill":9,"passive_float":1.5},{"id":4,"passive_skill":3,"passive_int":500},
             {"id":5,"passive_skill":0},{"id":6,"passive_skill":14}]}}
            """));
    }

    // Texts keyed by their key; a key without a text comes back as itself.
    private static string Localised(string key) => key switch
    {
        "$character.skill.name.11.singular" => "{0} rocket",
        "$character.skill.name.11" => "{0} rockets",
        "$character.skill.desc.11.singular" => "{1} rocket at {0}%",
        "$character.skill.desc.11" => "{1} rockets at {0}%",
        "$character.skill.desc.9" => "{0}% more",
        "$character.skill.desc.3" => "+{0} score",
        "$format.score" => "{0} pts",
        "$format.percent" => "{0}%",
        _ => key,
    };

    /// <summary>
    /// Columns are hero id, caption, description, value and value type. For hero 1 the quantity 1
    /// picks the singular keys, and "{1} rocket at {0}%" takes 2.5 as {0} and 1 as {1}. A key
    /// without a text shows up as itself, and hero 99, absent from the reply, gives empty strings
    /// throughout.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Heroes => new()
    {
        { 1, "1 rocket", "1 rocket at 2.5%", "2.5%", "$the.percentage" },
        { 2, "2 rockets", "2 rockets at 2.5%", "2.5%", "$the.percentage" },
        { 3, "$character.skill.name.9", "1.5% more", "1.5%", "$the.percentage" },
        { 4, "$character.skill.name.3", "+500 score", "500 pts", "$the.score" },
        { 5, "$character.skill.name.0", "$character.skill.desc.0", "", "" },
        { 6, "$character.skill.name.14", "$character.skill.desc.14", "", "" },
        { 99, "", "", "", "" },
    };

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Passive_texts_follow_the_skill_type(int hero, string caption, string description, string data, string type)
    {
        // The lookup is static and outlives this test, so it is kept here and put back even when
        // an assertion fails.
        var lookup = LocalizedTextSource.Lookup;
        try
        {
            LocalizedTextSource.Lookup = Localised;
            var heroes = _data.m_pCharacter!;
            Assert.Equal((caption, description, data, type),
                (heroes.GetCharacterBonusCaption(hero, 1), heroes.GetCharacterBonusDesc(hero, 1), heroes.GetCharacterSkillData(hero, 1), heroes.GetCharacterSkillTypeLanguage(hero)));
        }
        finally { LocalizedTextSource.Lookup = lookup; }
    }

    [Fact]
    public void The_slot_record_is_one_and_score_percentages_add_up()
    {
        var heroes = _data.m_pCharacter!;
        Assert.Same(heroes.GetDataCharacter(3), heroes.GetDataCharacter(0));
        Assert.Equal(-1, heroes.GetDataCharacter(0)!.m_nSlotIndex);
        // A hero can take a slot only once it is among the user's characters, so the same call is
        // refused here and succeeds after hero 4 is added.
        Assert.False(heroes.SetDataCharacterSlot(4, 2));
        _data.m_pUserInfo!.UserCharacter = new List<VT_UserCharacter> { new() { id = 4 } };
        Assert.True(heroes.SetDataCharacterSlot(4, 2));
        // Asking for id 9 or for slot 0 reaches the same record, which is why hero 4 in slot 2 is
        // visible through both.
        Assert.Equal((2, 4), (heroes.GetDataCharacterByID(9)!.m_nSlotIndex, heroes.GetDataCharacter(0)!.m_nKey));
        Assert.Null(heroes.GetDataCharacter(0)!.GetBoostDataByLevel(-1));
        Assert.Null(heroes.GetDataCharacter(0)!.GetBoostDataByLevel(0));

        heroes.SetScorePerInfo(0, 10);
        heroes.SetScorePerInfo(3, 5);
        // The total is the sum over the slots, 10 + 5 = 15, and slot 1, never set, reads 0.
        Assert.Equal((15, 5, 0), (heroes.m_nScorePer, heroes.GetScorePerInfo(3), heroes.GetScorePerInfo(1)));
        // The 2 is the pibbet_ver of the constructor's reply, which the holder stored when it read
        // the list.
        Assert.Equal(2, CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_CHAR_VER, 0));
    }

    [Fact]
    public void The_picture_placement_of_a_hero_comes_from_its_table_and_an_unknown_hero_has_none()
    {
        var row = _data.m_pCharacter!.FindItemInvenImageRow(1010001);
        Assert.NotNull(row);
        Assert.Equal(("1010001", -12f), (row!.code, row.ListImagePosY));
        // An id without a row gives null and logs no error, so callers have to check the result.
        Assert.Null(_data.m_pCharacter.FindItemInvenImageRow(42));
        Assert.Empty(Errors);
    }
}
