/// <summary>
/// The music and sound settings of the options, kept in the enciphered preference store under the game's option keys
/// (the sound manager reads the same keys when it starts): each change is stored and given to the sound manager at once.
/// </summary>
public static class OptionSettings
{
    /// <summary>Whether the music is muted (1 under the music key; 0, the default, plays).</summary>
    public static bool MusicMuted => CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, 0) == 1;

    /// <summary>Whether the sound effects are muted (1 under the sound key).</summary>
    public static bool SoundMuted => CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0) == 1;

    /// <summary>The music volume factor, 0 to 1 (1 when none is stored or the stored one is no number in range).</summary>
    public static float MusicVolume => Factor(CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, 1f));

    /// <summary>The sound effect volume factor, 0 to 1.</summary>
    public static float SoundVolume => Factor(CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, 1f));

    /// <summary>Stores the music mute (1 muted, 0 playing) and mutes or unmutes the music source.</summary>
    public static void SetMusicMuted(bool muted)
    {
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, muted ? 1 : 0);
        CSoundManager.In?.MuteBGM(muted);
    }

    /// <summary>Stores the sound mute and mutes or unmutes the one-shot and looping effect sources.</summary>
    public static void SetSoundMuted(bool muted)
    {
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, muted ? 1 : 0);
        CSoundManager.In?.MuteOneShot(muted);
    }

    /// <summary>Stores the music volume factor (held to 0..1) and gives it to the sound manager.</summary>
    public static void SetMusicVolume(float factor)
    {
        factor = Factor(factor);
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, factor);
        CSoundManager.In?.SetVolumeBGM(factor);
    }

    /// <summary>Stores the sound effect volume factor (held to 0..1) and gives it to the sound manager.</summary>
    public static void SetSoundVolume(float factor)
    {
        factor = Factor(factor);
        CEncPlayerPreData.SetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, factor);
        CSoundManager.In?.SetVolumeSE(factor);
    }

    // A factor from 0 to 1; what is no number counts as full volume.
    private static float Factor(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
