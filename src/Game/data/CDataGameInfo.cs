/// <summary>Game constants; here the preference keys of the sound options.</summary>
public sealed class CDataGameInfo
{
    /// <summary>Effect mute option (1 = muted).</summary>
    public static string KEY_OPTION_SOUND_MUTE = "DEV_pKeySoundSet";
    /// <summary>Effect volume option (0 to 1).</summary>
    public static string KEY_OPTION_SOUND_VOLUME = "DEV_pKeySoundSetVolume";
    /// <summary>Music mute option (1 = muted).</summary>
    public static string KEY_OPTION_MUSIC_MUTE = "DEV_pKeyMusicSet";
    /// <summary>Music volume option (0 to 1).</summary>
    public static string KEY_OPTION_MUSIC_VOLUME = "DEV_pKeyMusicSetVolume";
    /// <summary>Highest stage below which the first-unlock notice of the contents is shown again.</summary>
    public const int M_nUnLockNotice = 8;
    /// <summary>Preference key (enciphered) of the logged-in member id.</summary>
    public const string KEY_PID = "pKeyPID";
}
