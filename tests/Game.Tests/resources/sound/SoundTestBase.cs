using Engine;

namespace Game.Tests.Resources;

/// <summary>
/// A headless engine with a small audio table and clips in a temporary resources folder, the recording audio
/// backend, the data store and a sound manager whose table has loaded.
/// </summary>
public abstract class SoundTestBase : ResourceTestBase
{
    protected const float Frame = 0.05f;
    protected readonly RecordingAudioBackend Audio = new();
    protected CDataManager Store = null!;
    protected CSoundManager Sound = null!;

    protected static readonly string[] Table =
    {
        "code,pkg,file,type,volume,playDelay,loop",
        "se_tap,common,se_tap,,1,0.5,false",
        "se_other,common,se_other,,0.5,0,false",
        "se_loop,ingame,se_loop,,0.8,0,true",
        "se_loop2,ingame,se_loop2,,1,0,true",
        "se_step_1,ingame,se_step_1,order,1,0,false",
        "se_step_2,ingame,se_step_2,order,1,0,false",
        "se_step_3,ingame,se_step_3,order,1,0,false",
        "se_pick_1,ingame,se_pick_1,random,1,0,false",
        "se_pick_2,ingame,se_pick_2,random,1,0,false",
        "bgm_episode_lobby,bgm,bgm_lobby,,1,0,false",
        "bgm_episode_00,bgm,bgm_intro,,0.5,0,false",
        "bgm_ingame_01,bgm,bgm_ingame_01,,1,0,false",
        "bgm_ingame_02,bgm,bgm_ingame_02,,1,0,false",
        "bgm_ingame_03,bgm,bgm_ingame_03,,1,0,false",
        "bgm_ingame_last_stage,bgm,bgm_last,,1,0,false",
    };

    protected SoundTestBase()
    {
        AudioBackends.Current = Audio;
        WriteResource("10.Tables/audio.csv", string.Join("\n", Table) + "\n");
        foreach (var line in Table.Skip(1))
        {
            var cells = line.Split(',');
            if (cells[1] == "bgm") continue;
            var folder = cells[1] == "common" ? "Sfx_Common" : "Sfx_Ingame";
            WriteWav($"11.Audios/{folder}/{cells[2]}.wav", 8000);
        }
    }

    /// <summary>Writes a silent 16-bit mono WAV of the given number of samples at 8 kHz.</summary>
    protected void WriteWav(string relativePath, int samples)
    {
        var path = Path.Combine(ResourceRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8.ToArray()); w.Write(36 + samples * 2); w.Write("WAVEfmt "u8.ToArray());
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8.ToArray()); w.Write(samples * 2); w.Write(new byte[samples * 2]);
    }

    /// <summary>Makes the store and the sound manager (with the music clips of the table) and lets the table load.</summary>
    protected void StartManager(bool loadTable = true)
    {
        Store = new SceneObject("Data").AddComponent<CDataManager>();
        var host = new SceneObject("Sound");
        Sound = host.AddComponent<CSoundManager>();
        foreach (var name in new[] { "bgm_lobby", "bgm_intro", "bgm_ingame_01", "bgm_ingame_02", "bgm_ingame_03", "bgm_last" })
            Sound.bgmClips.Add(AudioClip.Create(name, 80000, 1, 8000));
        if (loadTable) Host.StepFrames(2, Frame);
    }

    /// <summary>How many times a clip was started.</summary>
    protected int Plays(string clip) => Audio.Records.Count(r => r.Kind == "play" && r.Clip == clip);

    /// <summary>Steps frames for a span of seconds.</summary>
    protected void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        Host.StepFrames(frames, Frame);
    }

    public override void Dispose()
    {
        AudioBackends.Current = new SilentAudioBackend();
        base.Dispose();
    }
}
