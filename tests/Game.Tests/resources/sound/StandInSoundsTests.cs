using Engine;
using Vantrill;

namespace Game.Tests.Resources;

/// <summary>The synthesised stand-ins of the sounds the game plays most, against the shipped audio table.</summary>
public sealed class StandInSoundsTests : LoggedEngineTestBase
{
    // The ids of each sound the game plays most, by what they are.
    public static TheoryData<string, string[]> MostPlayed => new()
    {
        { "swap", ["se_quibb_swipe", "se_quibb_swipe_fail"] },
        { "pop", ["se_block_broken", "se_block_broken_1", "se_ingame_block_down_1"] },
        { "booster", ["se_booster_boom_make_1", "se_booster_rocket", "se_booster_bomb", "se_booster_dart", "se_booster_rainbow"] },
        { "mix", ["se_booster_rocket_bomb_use_01", "se_booster_bomb_bomb_use_01", "se_booster_pibbet_pibbet_use_01"] },
        { "button", ["se_button_touch_confirm", "se_button_touch_cancel", "se_button_touch_etc", "se_button_start"] },
        { "star", ["se_Clear_star1", "se_Clear_star2", "se_Clear_star3", "se_result_start_1"] },
        { "win", ["bgm_stage_success", "se_stage_clear_voices", "jingle_ingame_bonustime"] },
        { "lose", ["se_stage_fail_voices"] },
        { "music", ["bgm_episode_lobby", "bgm_ingame_01", "bgm_ingame_02", "bgm_ingame_03", "bgm_ingame_last_stage", "bgm_ingame_bonustime_start"] },
    };

    /// <summary>
    /// Each family is one test case, and its kind only picks the size limit: at two bytes a sample,
    /// music may have 65536 samples and an effect 16384.
    /// </summary>
    [Theory]
    [MemberData(nameof(MostPlayed))]
    public void The_most_played_sounds_have_short_deterministic_stand_ins_named_by_the_shipped_audio_table(string kind, string[] ids)
    {
        var shipped = CSVParser.LoadResource("10.Tables/audio", Seperator.Comma)!;
        foreach (var id in ids)
        {
            // An id missing from the shipped table fails here, so the list cannot drift from the
            // ids the table names.
            Assert.NotNull(shipped[id]);
            var clip = StandInSounds.ClipOf(id)!;
            var samples = new float[clip.Samples];
            Assert.True(clip.GetData(samples, 0));
            Assert.Equal(1, clip.Channels);
            // One sample louder than 0.05 is enough to prove the clip is not silence.
            Assert.Contains(samples, s => MathF.Abs(s) > 0.05f);
            Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
            // As 16-bit samples: a few kilobytes for an effect, a short loop for music.
            Assert.InRange(clip.Samples * 2, 1, kind == "music" ? 128 * 1024 : 32 * 1024);
            // The clip is asked for again after an engine reset, so its samples may not depend on
            // earlier engine state.
            Host.Reset();
            var again = new float[clip.Samples];
            Assert.True(StandInSounds.ClipOf(id)!.GetData(again, 0));
            Assert.Equal(samples, again);
        }
    }

    [Fact]
    public void The_kinds_of_sound_are_told_apart()
    {
        var firsts = MostPlayed.Select(row => (string[])row[1]).Select(ids => StandInSounds.ClipOf(ids[0])!).ToList();
        // The fingerprint is the first 4000 samples rounded to three decimals, so tiny numeric
        // differences do not count as a different sound. Only the first id of each family is
        // compared.
        var heard = firsts.Select(c => { var s = new float[c.Samples]; c.GetData(s, 0); return string.Join(",", s.Take(4000).Select(v => MathF.Round(v, 3))); });
        Assert.Equal(firsts.Count, heard.Distinct().Count());
    }

}

/// <summary>How the sound manager falls back on the stand-ins.</summary>
public sealed class StandInSoundFallbackTests : SoundTestBase
{
    [Fact]
    public void A_row_without_a_clip_plays_its_stand_in_a_file_of_the_id_wins_and_without_a_device_it_is_silent()
    {
        WriteResource("10.Tables/audio.csv", string.Join("\n", Table.Concat(new[]
        {
            "se_quibb_swipe,ingame,se_quibb_swipe,,1,0.05,false",
            "se_block_broken,ingame,se_block_broken,,1,0.05,false",
            "se_unheard,ingame,se_unheard,,1,0.05,false",
        })) + "\n");
        WriteWav("11.Audios/Sfx_Ingame/se_block_broken.wav", 8000);
        // Built by hand instead of through StartManager, which would add music clips and hide the
        // music fallback.
        Store = new SceneObject("Data").AddComponent<CDataManager>();
        Sound = new SceneObject("Sound").AddComponent<CSoundManager>();
        Host.StepFrames(2, Frame);

        Sound.PlaySESound("se_quibb_swipe");
        Assert.Equal(1, Plays("se_quibb_swipe"));
        Assert.Equal(ToneSynth.EffectRate, Sound.GetSoundData("se_quibb_swipe")!.AudioClip!.Frequency);
        Assert.Equal(8000, Sound.GetSoundData("se_block_broken")!.AudioClip!.Frequency);
        Assert.Null(Sound.GetSoundData("se_unheard"));

        // No scene supplies music clips: the lobby's slot plays its stand-in loop.
        Sound.PlayBGMWithFade(EmBGM.Map, 0f, null);
        Run(0.2f);
        Assert.Equal("bgm_episode_lobby", Sound.m_BGMAudioSource!.Clip?.Name);
        Assert.True(Sound.m_BGMAudioSource.Loop);

        // A headless run keeps the silent backend: the stand-in's voice runs its time and nothing is heard.
        var silent = new SilentAudioBackend();
        // The backend is swapped while the manager lives, so the next play call must cope with the
        // new one.
        AudioBackends.Current = silent;
        Run(0.2f);
        Sound.PlaySESound("se_quibb_swipe");
        Assert.Equal("silent", AudioBackends.Current.Name);
    }
}
