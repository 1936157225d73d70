using System.Collections;
using Engine;

/// <summary>
/// Plays the game's music and sound effects by audio-table id. Music goes by slot with cross-fades on real time;
/// one-shot effects share one source behind a re-trigger guard that runs down on game time; looping effects use a
/// pool of sources; ordered and random groups pick their members. With no audio device the engine's silent backend
/// takes every call, so the manager runs unchanged and nothing is heard. A row whose clip is found nowhere plays its
/// synthesised stand-in (<see cref="StandInSounds"/>) when the id has one.
/// </summary>
public sealed class CSoundManager : SingletonNotCreate<CSoundManager>
{
    /// <summary>The resolved sounds by id.</summary>
    public Dictionary<string, SoundPlayData> m_dicAudioClip = new(StringComparer.Ordinal);
    /// <summary>The table rows by id.</summary>
    public Dictionary<string, CSVSound> m_dicAudioCSV = new(StringComparer.Ordinal);
    /// <summary>Ordered groups by name.</summary>
    public Dictionary<string, AudioSequenceGroup> m_dicOrderAudioClip = new(StringComparer.Ordinal);
    /// <summary>Random groups by name.</summary>
    public Dictionary<string, List<string>> m_dicRandomAudioClip = new(StringComparer.Ordinal);
    /// <summary>Remaining guard time (game seconds) of one-shot ids.</summary>
    public Dictionary<string, float> m_dicPlayingSound = new(StringComparer.Ordinal);
    private readonly List<string> m_listPlayingKeys = new();
    private readonly List<string> m_listDeleteKeys = new();
    /// <summary>The music source.</summary>
    public AudioSource? m_BGMAudioSource;
    /// <summary>The clip selected for music; none when silent.</summary>
    public AudioClip? m_BGMAudioClip;
    /// <summary>The shared source of one-shot effects.</summary>
    public AudioSource? m_OneShotSource;
    /// <summary>Ids of looping effects now sounding.</summary>
    public List<string> m_listLoopSoundId = new();
    /// <summary>The pool of loop sources; it only grows.</summary>
    public List<AudioSource> m_listLoopAudioSource = new();
    /// <summary>Separately positioned copies of ordered groups, by id.</summary>
    public Dictionary<string, AudioSequenceGroup> m_dicSeparateOrderGroup = new(StringComparer.Ordinal);
    /// <summary>The reset of every ordered group.</summary>
    public Action? InitOrderIndex;
    /// <summary>The parked music request.</summary>
    public Action? DelayBGMAction;
    /// <summary>The player's effect volume factor.</summary>
    public float SoundOptionSESoundVolume = 1f;

    /// <summary>The fade length callers pass, in seconds.</summary>
    public const float fFadeTime = 1.0f;
    private const float fNormalizeMax = 1.0f;
    private const float fNormalizeMin = 0.0f;

    /// <summary>The table loader used at start-up.</summary>
    public ILoadAudioSource? loadAudioData;
    /// <summary>The in-game track number (1 to 3 once a game has been played).</summary>
    public int IngameBGMIndex;
    private const string strGroupReplaceTarget = "0123456789";

    /// <summary>Resource path format by package.</summary>
    public readonly Dictionary<string, string> dicPathFormats = new(StringComparer.Ordinal)
    {
        ["jingle"] = "11.Audios/Jingle/{0}",
        ["common"] = "11.Audios/Sfx_Common/{0}",
        ["ingame"] = "11.Audios/Sfx_Ingame/{0}",
        ["mission"] = "11.Audios/Sfx_IngameMission/{0}",
        ["worldmap"] = "11.Audios/Sfx_WorldMap/{0}",
        ["tutorial"] = "11.Audios/Sfx_Tutorial/{0}",
        ["character"] = "5.Characters/Prefabs/Skill/skill_{0}/{1}",
    };

    /// <summary>Clips supplied with the scene; the music clips come from here.</summary>
    public List<AudioClip> bgmClips = new();

    /// <summary>Resource folder of the music clips that scenes put into <see cref="bgmClips"/>.</summary>
    public const string BgmClipFolder = "11.Audios/Bgm";

    /// <summary>Every music clip of the application, for a scene builder to put into <see cref="bgmClips"/>.</summary>
    public static AudioClip[] LoadSceneBgmClips() => Resources.LoadAll<AudioClip>(BgmClipFolder);

    private EmBGM currentBGM = EmBGM.NoBGM;
    private Routine? _delayBGMRoutine;

    /// <summary>The slot last requested.</summary>
    public EmBGM CurrentBGM => currentBGM;

    // True when the last search of the loaded scenes found no manager; cleared when a scene loads or unloads and by
    // every engine reset. A manager made in between registers itself when it wakes.
    private static bool _searchedInVain, _watchingScenes;

    static CSoundManager() => EngineHost.EngineReset += () => _searchedInVain = _watchingScenes = false;

    /// <summary>
    /// The live sound manager, or none. Without one the loaded scenes are searched once, and the answer holds until a
    /// scene loads or unloads, so a play that asks for hundreds of sounds with no manager about searches no tree for each.
    /// </summary>
    public static new CSoundManager? In
    {
        get
        {
            if (_instance != null) return _instance;
            if (_searchedInVain) return null;
            _instance = FindObjectOfType<CSoundManager>();
            if (_instance != null) return _instance;
            _searchedInVain = true;
            if (!_watchingScenes)
            {
                // The scene events are emptied by an engine reset, which also clears the flag.
                _watchingScenes = true;
                SceneManager.SceneLoaded += (_, _) => _searchedInVain = false;
                SceneManager.SceneUnloaded += _ => _searchedInVain = false;
            }
            return null;
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Init();

    /// <summary>Registers the manager, makes its sources, applies the stored options and loads the table.</summary>
    public void Init()
    {
        _instance = this;
        InitalizeAudioSource();
        InitializeMute();
        StartRoutine(CorLoadAudioDatas());
    }

    /// <summary>Routine: loads the table with the default loader.</summary>
    public IEnumerator CorLoadAudioDatas()
    {
        loadAudioData = new SoundBase();
        yield return loadAudioData.LoadData(SetAudioDatas, null);
    }

    /// <summary>Makes the music and one-shot sources when missing, starts empty loop lists and applies the stored volumes.</summary>
    public void InitalizeAudioSource()
    {
        if (m_BGMAudioSource == null) m_BGMAudioSource = CreateAudioSource(true, true);
        if (m_OneShotSource == null) m_OneShotSource = CreateAudioSource(false, false);
        m_listLoopSoundId = new List<string>();
        m_listLoopAudioSource = new List<AudioSource>();
        m_dicSeparateOrderGroup = new Dictionary<string, AudioSequenceGroup>(StringComparer.Ordinal);
        SetVolumeBGM(StoredMusicVolume());
        SetVolumeSE(CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_SOUND_VOLUME, 1f));
    }

    /// <summary>Applies the stored music and effect mutes.</summary>
    public void InitializeMute()
    {
        MuteBGM(CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, 0) == 1);
        MuteOneShot(CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0) == 1);
    }

    /// <summary>Adds a source to the manager's object, muted when the stored effect mute is on.</summary>
    public AudioSource CreateAudioSource(bool playOnAwake, bool loop)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Loop = loop;
        if (CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0) == 1) source.Mute = true;
        return source;
    }

    /// <summary>Takes the table rows: resolves the scene's music clips and builds the ordered and random groups.</summary>
    public void SetAudioDatas(AudioClip?[] clips, Dictionary<string, CSVSound>? rows)
    {
        if (rows == null) return;
        m_dicAudioClip.Clear();
        m_dicAudioCSV.Clear();
        foreach (var group in m_dicOrderAudioClip.Values) group.Release();
        m_dicOrderAudioClip.Clear();
        m_dicRandomAudioClip.Clear();
        m_dicAudioCSV = rows;

        foreach (var (id, row) in rows)
        {
            var clip = bgmClips.FirstOrDefault(c => c != null && c.Name == row.file);
            if (clip != null)
                m_dicAudioClip[id] = new SoundPlayData { AudioClip = clip, Volume = row.volume, PlayDelay = row.playDelay, isLoop = row.loop };

            if (row.type == "order")
            {
                var name = GetGroupName(id);
                if (name.Length == 0) continue;
                if (!m_dicOrderAudioClip.TryGetValue(name, out var group))
                {
                    group = new AudioSequenceGroup();
                    m_dicOrderAudioClip[name] = group;
                    Action reset = group.InitOrderIndex;
                    InitOrderIndex += reset;
                    group.Destroy = () => InitOrderIndex -= reset;
                }
                group.Add(id);
            }
            else if (row.type == "random")
            {
                var name = GetGroupName(id);
                if (!m_dicRandomAudioClip.TryGetValue(name, out var members))
                {
                    members = new List<string>();
                    m_dicRandomAudioClip[name] = members;
                }
                members.Add(id);
            }
        }
    }

    /// <summary>The group name of an id: its digits removed, then its last remaining character dropped.</summary>
    public static string GetGroupName(string id)
    {
        var kept = new string(id.Where(c => strGroupReplaceTarget.IndexOf(c) < 0).ToArray());
        return kept.Length == 0 ? string.Empty : kept.Substring(0, kept.Length - 1);
    }

    /// <summary>The resolved sound of an id, resolving and caching it on first use; none when it has no clip.</summary>
    public SoundPlayData? GetSoundData(string? id)
    {
        if (id == null) return null;
        if (m_dicAudioClip.TryGetValue(id, out var data)) return data;
        if (!m_dicAudioCSV.TryGetValue(id, out var row)) return null;

        AudioClip? clip = null;
        if (row.pkg == "character")
        {
            var heroId = CDataManager.In?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0;
            clip = Resources.Load<AudioClip>(string.Format(System.Globalization.CultureInfo.InvariantCulture, dicPathFormats["character"], heroId, row.file));
        }
        else if (row.pkg == "bgm")
            clip = bgmClips.FirstOrDefault(c => c != null && c.Name == row.file);
        else if (dicPathFormats.TryGetValue(row.pkg, out var format))
            clip = Resources.Load<AudioClip>(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, row.file));
        // No clip of its own (no audio ships): the synthesised stand-in of the id, when it has one.
        clip ??= StandInSounds.ClipOf(id);

        if (clip == null) return null;
        data = new SoundPlayData { AudioClip = clip, isLoop = row.loop, PlayDelay = row.playDelay, Volume = row.volume };
        m_dicAudioClip[id] = data;
        return data;
    }

    // ---- Effects ----

    /// <summary>Plays an effect by id: looping ones on a pooled source, others as guarded one-shots.</summary>
    public void PlaySESound(string id)
    {
        var data = GetSoundData(id);
        if (data == null) return;
        if (data.isLoop) PlaySESoundLoop(id, data);
        else PlaySESoundOneShots(id, data);
    }

    /// <summary>Plays an effect by id after a delay of game seconds.</summary>
    public void PlaySESound(string id, float delay) => StartRoutine(CorPlayDelayed(id, delay));

    private IEnumerator CorPlayDelayed(string id, float delay)
    {
        yield return new WaitSeconds(delay);
        PlaySESound(id);
    }

    /// <summary>Plays a one-shot unless its id is still guarded, then guards it for its play delay.</summary>
    public void PlaySESoundOneShots(string id, SoundPlayData data)
    {
        if (m_dicPlayingSound.ContainsKey(id)) return;
        PlayOneShot(m_OneShotSource, data.AudioClip, data.Volume * SoundOptionSESoundVolume);
        m_dicPlayingSound[id] = data.PlayDelay;
    }

    /// <summary>Starts a looping effect on a free pooled source unless it already loops.</summary>
    public void PlaySESoundLoop(string id, SoundPlayData data)
    {
        if (m_listLoopSoundId.Contains(id)) return;
        var source = m_listLoopAudioSource.FirstOrDefault(s => s != null && s.Clip == null);
        if (source == null)
        {
            source = CreateAudioSource(false, true);
            m_listLoopAudioSource.Add(source);
        }
        m_listLoopSoundId.Add(id);
        Play(source, data.AudioClip, data.Volume * SoundOptionSESoundVolume, true);
    }

    /// <summary>Stops an effect by id; for a one-shot that silences every one-shot sounding now.</summary>
    public void StopSESound(string id)
    {
        var data = GetSoundData(id);
        if (data == null) return;
        if (data.isLoop) StopSESoundLoop(id, data);
        else Stop(m_OneShotSource);
    }

    /// <summary>Silences every one-shot sounding now.</summary>
    public void StopSESoundOneShots() => Stop(m_OneShotSource);

    /// <summary>Stops a looping effect and frees its source.</summary>
    public void StopSESoundLoop(string id, SoundPlayData data)
    {
        if (!m_listLoopSoundId.Contains(id)) return;
        var source = GetLoopAudioSource(data);
        if (source == null) return;
        Stop(source);
        m_listLoopSoundId.Remove(id);
    }

    /// <summary>Fades an effect out; the fade always ends at volume 0 (the target volume is not used).</summary>
    public void StopSESoundWithFade(string id, float fadeTime, float targetVolume)
    {
        var data = GetSoundData(id);
        if (data == null) return;
        if (data.isLoop) StopSESoundLoopWithFade(id, data, fadeTime, targetVolume);
        else StopSESoundOneShotWithFade(fadeTime, targetVolume);
    }

    /// <summary>Fades a looping effect out, then frees its source.</summary>
    public void StopSESoundLoopWithFade(string id, SoundPlayData data, float fadeTime, float targetVolume)
    {
        if (!m_listLoopSoundId.Contains(id)) return;
        var source = GetLoopAudioSource(data);
        if (source == null) return;
        ChangeWithFade(source, null, targetVolume, fadeTime, () =>
        {
            source.Clip = null;
            m_listLoopSoundId.Remove(id);
        });
    }

    /// <summary>Fades the one-shot source out; does nothing unless that source holds a clip (one-shots do not set it).</summary>
    public void StopSESoundOneShotWithFade(float fadeTime, float targetVolume)
        => ChangeWithFade(m_OneShotSource, null, targetVolume, fadeTime, null);

    /// <summary>The pooled source playing the sound's clip (same clip name), or none.</summary>
    public AudioSource? GetLoopAudioSource(SoundPlayData? data)
    {
        if (data?.AudioClip == null) return null;
        return m_listLoopAudioSource.FirstOrDefault(s => s != null && s.Clip != null && s.Clip.Name == data.AudioClip.Name);
    }

    // ---- Groups ----

    /// <summary>Plays a sound id, else the next member of an ordered group, else a member of a random group.</summary>
    public void PlaySound(string name)
    {
        if (GetSoundData(name) != null) PlaySESound(name);
        else if (m_dicOrderAudioClip.ContainsKey(name)) PlayOrder(name);
        else if (m_dicRandomAudioClip.ContainsKey(name)) PlayRandom(name);
    }

    /// <summary>Plays the current member of an ordered group and moves to the next.</summary>
    public void PlayOrder(string groupName)
    {
        if (!m_dicOrderAudioClip.TryGetValue(groupName, out var group)) return;
        var id = group.GetSoundID();
        if (id != null) PlaySESound(id);
        group.Next();
    }

    /// <summary>Plays a member of a random group drawn uniformly.</summary>
    public void PlayRandom(string groupName)
    {
        if (!m_dicRandomAudioClip.TryGetValue(groupName, out var members) || members.Count == 0) return;
        PlaySESound(members[SharedRandom.Range(0, members.Count)]);
    }

    /// <summary>Puts every ordered group back to its first member.</summary>
    public void InitOrderEffectCount() => InitOrderIndex?.Invoke();

    /// <summary>Gives an id its own position in an ordered group.</summary>
    public void SetSeparateGroup(string id, string groupName)
    {
        if (m_dicSeparateOrderGroup.ContainsKey(id)) return;
        if (m_dicOrderAudioClip.TryGetValue(groupName, out var group)) m_dicSeparateOrderGroup[id] = group.Copy();
    }

    /// <summary>Drops an id's own group position.</summary>
    public void ReleaseSeparateGroup(string id) => m_dicSeparateOrderGroup.Remove(id);

    /// <summary>Plays the current member of an id's own group as a guarded one-shot and moves on.</summary>
    public void PlayGroupOrderSound(string id)
    {
        if (!m_dicSeparateOrderGroup.TryGetValue(id, out var group)) return;
        var member = group.GetSoundID();
        var data = GetSoundData(member);
        if (member != null && data != null) PlaySESoundOneShots(member, data);
        group.Next();
    }

    // ---- Music ----

    /// <summary>Changes the music to a slot with a fade out and in on real time; the current slot is ignored.</summary>
    public void PlayBGMWithFade(EmBGM slot, float fadeTime, Action? onEnd)
    {
        if (slot == currentBGM) return;
        currentBGM = slot;
        PlayBGMSlot(slot, fadeTime, onEnd, parkWhenMissing: true);
    }

    private void PlayBGMSlot(EmBGM slot, float fadeTime, Action? onEnd, bool parkWhenMissing)
    {
        var id = MusicId(slot);
        var data = id == null ? null : GetSoundData(id);
        if (data != null && m_BGMAudioClip != null && m_BGMAudioClip == data.AudioClip) return;

        if (data != null)
        {
            m_BGMAudioClip = data.AudioClip;
            ChangeWithFade(m_BGMAudioSource, data.AudioClip, data.Volume * StoredMusicVolume(), fadeTime, onEnd);
        }
        else if (slot == EmBGM.NoBGM)
        {
            m_BGMAudioClip = null;
            ChangeWithFade(m_BGMAudioSource, null, 0f, fadeTime, onEnd);
        }
        else if (parkWhenMissing)
        {
            // The table is not loaded yet: repeat the latest request once the first sound is resolved. The
            // repetition does not park again, so a music id that never resolves is given up after one try.
            DelayBGMAction = () => PlayBGMSlot(slot, fadeTime, onEnd, parkWhenMissing: false);
            if (_delayBGMRoutine != null) StopRoutine(_delayBGMRoutine);
            _delayBGMRoutine = StartRoutine(CorDelayBGM());
        }
        else
            EngineLog.Warning($"Music of slot {slot} ({id}) has no clip.");
    }

    private IEnumerator CorDelayBGM()
    {
        yield return new WaitUntil(() => m_dicAudioClip.Count > 0);
        _delayBGMRoutine = null;
        DelayBGMAction?.Invoke();
    }

    private string? MusicId(EmBGM slot) => slot switch
    {
        EmBGM.Intro => "bgm_episode_00",
        EmBGM.Map => "bgm_episode_lobby",
        EmBGM.Game => GameMusicId(),
        EmBGM.LastPang => "bgm_ingame_bonustime_start",
        EmBGM.Inventory => "bgm_mypibbets",
        EmBGM.TutorialCutSceen => "bgm_cutscene_01",
        EmBGM.ChampionsLobby => "bgm_EndContent_lobby",
        EmBGM.ChampionsInGame => "bgm_EndContent_ingame",
        EmBGM.SpecialLobby => "bgm_special_episode_lobby",
        EmBGM.SpecialInGame => "bgm_special_episode_ingame",
        _ => null,
    };

    private string GameMusicId()
    {
        var store = CDataManager.In;
        var user = store?.m_pUserInfo?.UserInfoBase;
        var episodes = store?.m_pStageMap?.m_listEpisodeNavigator;
        if (user != null && episodes != null)
        {
            var current = episodes.FirstOrDefault(e => e != null && e.episode_id == user.episode_current);
            if (current != null && current.stage_end == user.stage_current) return "bgm_ingame_last_stage";
        }

        var game = CGameManager.In;
        if (game == null || game.m_emGameState != CGameManager.EmGameState.GameOverTurn)
        {
            IngameBGMIndex++;
            if (IngameBGMIndex >= 4) IngameBGMIndex = 1;
        }
        return "bgm_ingame_" + IngameBGMIndex.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Stops the music at once; the slot stays recorded.</summary>
    public void StopBGM()
    {
        Stop(m_BGMAudioSource);
        m_BGMAudioClip = null;
    }

    // ---- Volume and mute ----

    /// <summary>Sets the music volume to the playing sound's own volume times the factor.</summary>
    public void SetVolumeBGM(float factor)
    {
        if (m_BGMAudioSource == null) return;
        var data = m_dicAudioClip.Values.FirstOrDefault(d => d.AudioClip != null && d.AudioClip == m_BGMAudioClip);
        if (data != null) m_BGMAudioSource.Volume = data.Volume * factor;
    }

    /// <summary>Sets the effect volume factor for later effects and re-scales the sources that sound now.</summary>
    public void SetVolumeSE(float factor)
    {
        SoundOptionSESoundVolume = factor;
        Rescale(m_OneShotSource, factor);
        foreach (var source in m_listLoopAudioSource) Rescale(source, factor);
    }

    private void Rescale(AudioSource? source, float factor)
    {
        if (source == null || source.Clip == null) return;
        var data = m_dicAudioClip.Values.FirstOrDefault(d => d.AudioClip == source.Clip);
        if (data != null) source.Volume = data.Volume * factor;
    }

    /// <summary>Mutes or unmutes the music.</summary>
    public void MuteBGM(bool mute) => Mute(m_BGMAudioSource, mute);

    /// <summary>Mutes or unmutes the one-shot source and every loop source.</summary>
    public void MuteOneShot(bool mute)
    {
        Mute(m_OneShotSource, mute);
        MuteLoopSound(mute);
    }

    /// <summary>Mutes or unmutes every pooled loop source.</summary>
    public void MuteLoopSound(bool mute)
    {
        foreach (var source in m_listLoopAudioSource) Mute(source, mute);
    }

    /// <summary>Mutes or unmutes one source.</summary>
    public void Mute(AudioSource? source, bool mute)
    {
        if (source != null) source.Mute = mute;
    }

    // ---- Source primitives ----

    /// <summary>Plays a clip on a source at a volume with a loop flag.</summary>
    public void Play(AudioSource? source, AudioClip? clip, float volume, bool loop)
    {
        if (clip == null || source == null)
        {
            EngineLog.Warning("Sound Clip Or Sound Source is Null");
            return;
        }
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
    }

    /// <summary>Plays a clip once over whatever the source plays, at a volume scale.</summary>
    public void PlayOneShot(AudioSource? source, AudioClip? clip, float volumeScale)
    {
        if (source == null || clip == null)
        {
            EngineLog.Warning("Audio Source or Audio Clip is null. Please check your sounds resource.");
            return;
        }
        source.PlayOneShot(clip, volumeScale);
    }

    /// <summary>Clears a source's clip and stops it.</summary>
    public void Stop(AudioSource? source)
    {
        if (source == null)
        {
            EngineLog.Warning("Sound Source is Null");
            return;
        }
        source.Clip = null;
        source.Stop();
    }

    /// <summary>Fades a source's clip out and, when a new clip is given, fades that in; the callback runs at the end.</summary>
    public void ChangeWithFade(AudioSource? source, AudioClip? clip, float targetVolume, float fadeTime, Action? onEnd)
    {
        if (source == null) return;
        if (source.Clip != null)
        {
            StartRoutine(FadeOutPlay(source, fadeTime, 0f, () =>
            {
                if (clip == null) onEnd?.Invoke();
                else StartRoutine(FadeInPlay(source, clip, fadeTime, targetVolume, onEnd));
            }));
        }
        else if (clip != null)
        {
            source.Volume = 0f;
            StartRoutine(FadeInPlay(source, clip, fadeTime, targetVolume, onEnd));
        }
    }

    /// <summary>Routine: lowers the source's volume to the target over the fade time on real time.</summary>
    public IEnumerator FadeOutPlay(AudioSource source, float fadeTime, float targetVolume, Action? onEnd)
    {
        float p = fNormalizeMax;
        float range = source.Volume - targetVolume;
        while (true)
        {
            if (p <= fNormalizeMin)
            {
                onEnd?.Invoke();
                yield break;
            }
            float d = Step(fadeTime);
            if (p - d < 0f) source.Volume = targetVolume;
            else source.Volume -= d * range;
            p -= d;
            yield return null;
        }
    }

    /// <summary>Routine: starts the clip at the source's volume and raises it to the target over the fade time on real time.</summary>
    public IEnumerator FadeInPlay(AudioSource source, AudioClip clip, float fadeTime, float targetVolume, Action? onEnd)
    {
        float p = fNormalizeMin;
        float range = targetVolume - source.Volume;
        Stop(source);
        Play(source, clip, source.Volume, source.Loop);
        while (true)
        {
            if (p >= fNormalizeMax)
            {
                onEnd?.Invoke();
                yield break;
            }
            float d = Step(fadeTime);
            if (p + d < 1f) source.Volume += d * range;
            else source.Volume = targetVolume;
            p += d;
            yield return null;
        }
    }

    // A fade of length 0 reaches its end point in the first frame, whatever that frame's length.
    private static float Step(float fadeTime) => fadeTime <= 0f ? float.PositiveInfinity : EngineTime.UnscaledDeltaTime / fadeTime;

    /// <summary>Whether the data's clip is the given clip.</summary>
    public static bool IsPlayEqualSound(AudioClip? clip, SoundPlayData? data)
        => clip != null && data != null && data.AudioClip != null && data.AudioClip == clip;

    private static float StoredMusicVolume() => CEncPlayerPreData.GetEncFloat(CDataGameInfo.KEY_OPTION_MUSIC_VOLUME, 1f);

    /// <inheritdoc />
    protected override void Update()
    {
        if (m_dicPlayingSound.Count == 0) return;
        float dt = EngineTime.DeltaTime;
        m_listPlayingKeys.Clear();
        m_listPlayingKeys.AddRange(m_dicPlayingSound.Keys);
        m_listDeleteKeys.Clear();
        foreach (var key in m_listPlayingKeys)
        {
            float left = m_dicPlayingSound[key] - dt;
            m_dicPlayingSound[key] = left;
            if (left <= 0f) m_listDeleteKeys.Add(key);
        }
        foreach (var key in m_listDeleteKeys) m_dicPlayingSound.Remove(key);
    }
}
