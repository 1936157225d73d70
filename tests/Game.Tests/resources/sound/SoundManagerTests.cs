/*
 * Tests the sound manager against a recording audio backend: guards on one-shots, music fades and
 * track rotation, loops, ordered groups, volumes and mutes. Stored options and changed files are
 * prepared before StartManager, as they are read while the manager starts. Run then lets time
 * pass, and the checks read either the manager's own sources and lists or the backend's record of
 * plays. Music is requested by slot, effects by sound id or group name.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Resources;

public sealed class SoundManagerTests : SoundTestBase
{
    [Fact]
    public void A_one_shot_is_guarded_for_its_play_delay_on_game_time()
    {
        StartManager();
        Sound.PlaySESound("se_tap");
        Sound.PlaySESound("se_tap");
        Assert.Equal(1, Plays("se_tap"));

        Run(0.3f);
        Sound.PlaySESound("se_tap");
        // Still guarded after 0.3 s of game time.
        Assert.Equal(1, Plays("se_tap"));

        // Paused game: real time passes, the guard does not run down.
        EngineTime.TimeScale = 0f;
        Run(2f);
        Sound.PlaySESound("se_tap");
        Assert.Equal(1, Plays("se_tap"));

        EngineTime.TimeScale = 1f;
        // Game time since the first play is now 0.3 + 0.25 = 0.55 s, which is past the guard; the
        // 2 s spent paused did not count.
        Run(0.25f);
        Sound.PlaySESound("se_tap");
        Assert.Equal(2, Plays("se_tap"));
    }

    [Fact]
    public void A_zero_delay_one_shot_is_blocked_until_the_next_frame()
    {
        StartManager();
        Sound.PlaySESound("se_other");
        Sound.PlaySESound("se_other");
        Assert.Equal(1, Plays("se_other"));
        // Even with no delay the guard lasts for the current frame, so repeated calls within a
        // frame give one play.
        Host.StepFrame(Frame);
        Sound.PlaySESound("se_other");
        Assert.Equal(2, Plays("se_other"));
    }

    [Fact]
    public void Music_cross_fades_in_two_fade_times_of_real_time_even_while_the_game_is_paused()
    {
        StartManager();
        var music = Sound.m_BGMAudioSource!;
        int ended = 0;
        Sound.PlayBGMWithFade(EmBGM.Map, 1f, () => ended++);
        // With nothing playing there is no fade-out, so a single fade time is enough to reach full
        // volume and run the callback.
        Run(1.2f);
        Assert.Equal("bgm_lobby", music.Clip!.Name);
        Assert.Equal(1f, music.Volume, 3);
        Assert.Equal(1, ended);

        EngineTime.TimeScale = 0f;
        Sound.PlayBGMWithFade(EmBGM.Intro, 1f, () => ended++);
        // Halfway through the fade-out the old clip is still on the source, at about half volume.
        Run(0.5f);
        Assert.Equal("bgm_lobby", music.Clip!.Name);
        Assert.InRange(music.Volume, 0.3f, 0.7f);
        // At 1.1 s the fade-out is over and the clip has been swapped, but the callback waits for
        // the end of the fade-in.
        Run(0.6f);
        Assert.Equal("bgm_intro", music.Clip!.Name);
        Assert.Equal(1, ended);
        // At 2.2 s both fades are done. This track settles at 0.5, where the lobby track reached
        // 1, so the target level depends on the track.
        Run(1.1f);
        Assert.Equal(0.5f, music.Volume, 3);
        Assert.Equal(2, ended);
        Assert.Equal(EmBGM.Intro, Sound.CurrentBGM);
    }

    [Fact]
    public void The_current_slot_is_ignored_and_NoBGM_leaves_the_old_clip_at_volume_zero()
    {
        StartManager();
        var music = Sound.m_BGMAudioSource!;
        Sound.PlayBGMWithFade(EmBGM.Map, 0.5f, null);
        Run(0.7f);
        // Taken as the baseline: asking for the slot that is already current must not add a play.
        int plays = Plays("bgm_lobby");
        Sound.PlayBGMWithFade(EmBGM.Map, 0.5f, null);
        Run(0.7f);
        Assert.Equal(plays, Plays("bgm_lobby"));

        bool ended = false;
        Sound.PlayBGMWithFade(EmBGM.NoBGM, 0.5f, () => ended = true);
        Run(0.7f);
        Assert.True(ended);
        // Silence shows in m_BGMAudioClip being null; the source keeps its old clip, so its Clip
        // does not tell whether music is on.
        Assert.Null(Sound.m_BGMAudioClip);
        Assert.Equal("bgm_lobby", music.Clip!.Name);
        Assert.Equal(0f, music.Volume);

        // The next track waits one silent fade time, then fades in.
        Sound.PlayBGMWithFade(EmBGM.Intro, 0.5f, null);
        Run(0.3f);
        Assert.Equal("bgm_lobby", music.Clip!.Name);
        // 1.2 s in total, more than the silent 0.5 s and the 0.5 s fade-in together.
        Run(0.9f);
        Assert.Equal("bgm_intro", music.Clip!.Name);
    }

    [Fact]
    public void Game_music_rotates_three_tracks_keeps_its_track_after_a_loss_on_moves_and_marks_the_last_stage()
    {
        StartManager();
        var game = new SceneObject("Game").AddComponent<CGameManager>();
        var tracks = new List<string>();
        // Switches to the map music after noting the track, because a second request for the
        // current slot would be ignored. Even a fade of zero needs some frames, hence the short
        // runs.
        void PlayGame()
        {
            Sound.PlayBGMWithFade(EmBGM.Game, 0f, null);
            Run(0.2f);
            tracks.Add(Sound.m_BGMAudioClip?.Name ?? "none");
            Sound.PlayBGMWithFade(EmBGM.Map, 0f, null);
            Run(0.2f);
        }

        // Four rounds give tracks 01, 02, 03 and, after wrapping, 01 again.
        PlayGame(); PlayGame(); PlayGame(); PlayGame();
        // In this state the next round repeats 01 instead of moving on to 02.
        game.m_emGameState = CGameManager.EmGameState.GameOverTurn;
        PlayGame();
        game.m_emGameState = CGameManager.EmGameState.GameSuccess;
        // Stage 40 equals the stage_end of episode 2, the current one, so the last-stage track is
        // chosen over the rotation.
        Store.m_pUserInfo!.UserInfoBase = new VT_UserInfo { episode_current = 2, stage_current = 40 };
        Store.m_pStageMap!.m_listEpisodeNavigator = new[] { new VT_EpisodeNavigator { episode_id = 2, stage_end = 40 } };
        PlayGame();
        // Stage 39 is not the last. The rotation goes on with 02, which shows that bgm_last did
        // not use up a turn.
        Store.m_pUserInfo.UserInfoBase.stage_current = 39;
        PlayGame();

        Assert.Equal(new[] { "bgm_ingame_01", "bgm_ingame_02", "bgm_ingame_03", "bgm_ingame_01", "bgm_ingame_01", "bgm_last", "bgm_ingame_02" }, tracks);
    }

    [Fact]
    public void A_music_request_before_the_table_loads_plays_once_it_has_loaded()
    {
        StartManager(loadTable: false);
        // The request is kept: there is no clip at first, and it starts without a second call once
        // the table is in.
        Sound.PlayBGMWithFade(EmBGM.Map, 0f, null);
        Assert.Null(Sound.m_BGMAudioClip);
        Run(0.3f);
        Assert.Equal("bgm_lobby", Sound.m_BGMAudioClip?.Name);
        Assert.Equal("bgm_lobby", Sound.m_BGMAudioSource!.Clip?.Name);
    }

    [Fact]
    public void A_loop_plays_once_and_stopping_it_frees_its_source_for_the_next_loop()
    {
        StartManager();
        Sound.PlaySESound("se_loop");
        Sound.PlaySESound("se_loop");
        Assert.Equal(1, Plays("se_loop"));
        Assert.Single(Sound.m_listLoopAudioSource);

        // Stopping removes the id but keeps the source in its list, so se_loop2 reuses it and the
        // count stays at one.
        Sound.StopSESound("se_loop");
        Assert.Empty(Sound.m_listLoopSoundId);
        Sound.PlaySESound("se_loop2");
        Assert.Single(Sound.m_listLoopAudioSource);
        Assert.Equal("se_loop2", Sound.m_listLoopAudioSource[0].Clip!.Name);

        Sound.StopSESoundWithFade("se_loop2", 0.2f, 0.7f);
        Run(0.4f);
        // After the fade the source is still listed with its clip cleared, ready for another loop.
        Assert.Null(Sound.m_listLoopAudioSource[0].Clip);
        Assert.Empty(Sound.m_listLoopSoundId);
    }

    [Fact]
    public void Stopping_one_one_shot_silences_every_one_shot_sounding()
    {
        StartManager();
        Sound.PlaySESound("se_tap");
        Sound.PlaySESound("se_other");
        Assert.Equal(2, Audio.Playing.Count(p => p.OneShot));
        // Names one sound but silences both, since the one-shots share a single source.
        Sound.StopSESound("se_other");
        Assert.Equal(0, Audio.Playing.Count(p => p.OneShot));
    }

    [Fact]
    public void An_ordered_group_plays_in_table_order_wraps_and_restarts()
    {
        StartManager();
        var played = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Clearing the records lets Single pick out this round's play; the frame step below
            // lets the guard on repeated sounds run out.
            Audio.Clear();
            Sound.PlaySound("se_step");
            played.Add(Audio.Records.Single(r => r.Kind == "play").Clip);
            Host.StepFrame(Frame);
        }
        // The last play was se_step_1, so se_step_2 would be next; the reset brings the group back
        // to its start.
        Sound.InitOrderEffectCount();
        Audio.Clear();
        Sound.PlaySound("se_step");
        played.Add(Audio.Records.Single(r => r.Kind == "play").Clip);

        Assert.Equal(new[] { "se_step_1", "se_step_2", "se_step_3", "se_step_1", "se_step_1" }, played);
        Sound.PlaySound("se_pick");
        // Any member of this group will do, so just the name prefix is checked.
        Assert.Contains(Audio.Records, r => r.Kind == "play" && r.Clip.StartsWith("se_pick_"));
    }

    /// <summary>
    /// Digits go first, then one character from the end: "se_step_1" becomes "se_step_" and then
    /// "se_step"; "se_a1b" becomes "se_ab" and then "se_a". "12345" has nothing left after the
    /// first step and gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("se_step_1", "se_step")]
    [InlineData("se_ingame_combo_4", "se_ingame_combo")]
    [InlineData("12345", "")]
    [InlineData("se_a1b", "se_a")]
    public void Group_names_drop_digits_and_the_last_character(string id, string group)
        => Assert.Equal(group, CSoundManager.GetGroupName(id));

    [Fact]
    public void The_effect_volume_rescales_loops_at_once_and_applies_to_later_one_shots()
    {
        StartManager();
        Sound.PlaySESound("se_loop");
        var loop = Sound.m_listLoopAudioSource[0];
        Assert.Equal(0.8f, loop.Volume, 3);
        Sound.SetVolumeSE(0.5f);
        // The loop's own level of 0.8 times the effect volume: 0.8 * 0.5 = 0.4, applied while it
        // is sounding.
        Assert.Equal(0.4f, loop.Volume, 3);
        Audio.Clear();
        Sound.PlaySESound("se_other");
        // A level of 0.5 for this sound times the effect volume of 0.5.
        Assert.Equal(0.25f, Audio.Records.Single(r => r.Kind == "play").Value, 3);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(null, false)]
    public void A_loop_source_made_later_starts_in_the_stored_effect_mute_state(int? stored, bool muted)
    {
        // A null case leaves the key unset, which must count as not muted.
        if (stored is int value) CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, value);
        StartManager();
        Sound.PlaySESound("se_loop");
        // The loop source is created by the first loop, after the manager has started, so it has
        // to take over the mute state when it is made.
        Assert.Equal(muted, Sound.m_listLoopAudioSource[0].Mute);
        Assert.Equal(muted, Sound.m_OneShotSource!.Mute);
    }

    [Fact]
    public void Stored_volumes_and_mutes_are_read_at_start()
    {
        // Options have to be stored before StartManager, which reads them.
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, 0.5f);
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, 0.25f);
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, 1);
        // The value is not kept as plain text, so reading the preference directly does not give
        // "1".
        Assert.NotEqual("1", Preferences.GetString(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, ""));
        StartManager();
        Assert.Equal(0.5f, Sound.SoundOptionSESoundVolume);
        Assert.True(Sound.m_BGMAudioSource!.Mute);
        Sound.PlayBGMWithFade(EmBGM.Map, 0f, null);
        Run(0.2f);
        // The map track's full level of 1 times the stored music volume of 0.25.
        Assert.Equal(0.25f, Sound.m_BGMAudioSource.Volume, 3);
    }

    [Fact]
    public void Unknown_ids_a_missing_table_and_no_audio_device_leave_the_manager_running_silently()
    {
        AudioBackends.Current = new SilentAudioBackend();
        // Without the table no id can be resolved, so the calls below must do nothing rather than
        // throw.
        File.Delete(Path.Combine(ResourceRoot, "10.Tables/audio.csv"));
        Engine.Resources.Root = ResourceRoot;
        StartManager();
        Sound.PlaySESound("se_tap");
        Sound.PlaySound("se_step");
        Sound.StopSESound("se_tap");
        Sound.PlayBGMWithFade(EmBGM.Map, 0f, null);
        Run(0.3f);
        Assert.Null(Sound.m_BGMAudioClip);
        Assert.Empty(Sound.m_dicAudioCSV);
    }
}
