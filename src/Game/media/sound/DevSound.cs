using System.Collections;
using System.IO.Compression;
using Engine;

/// <summary>
/// Developer table loader: downloads an archive of ".wav" files from a developer file host, unpacks it into the
/// app's data folder and loads every clip from there, so new sounds can be tried without a new build. Only http and
/// https addresses are fetched; a failed download writes and unpacks nothing; archive entries that would land
/// outside the unpack folder are skipped.
/// </summary>
public sealed class DevSound : ILoadAudioSource
{
    /// <summary>Path of the archive on the developer host.</summary>
    public const string ArchivePath = "/puzzle/sound/sounds.zip";

    /// <summary>Name of the process variable that gives the developer host ("http://host:port").</summary>
    public const string HostVariable = "GAME_DEV_SOUND_HOST";

    /// <summary>The developer host's address (a build setting); empty: no download.</summary>
    public static string HostAddress { get; set; } = System.Environment.GetEnvironmentVariable(HostVariable) ?? string.Empty;

    private const string m_strFormat = ".wav";
    private const int CopyBlockSize = 2048;

    /// <summary>Where the archive is unpacked.</summary>
    public readonly string m_strLocalPath = AppPaths.PersistentDataPath + "/sounds/";

    /// <summary>Where the archive is stored.</summary>
    public readonly string m_strCompressedFilePath = AppPaths.PersistentDataPath + "/sounds.zip";

    /// <summary>Style of the status label (red, size 30, bold); the drawing hook draws nothing.</summary>
    public readonly (Color Color, int FontSize, bool Bold) m_style = (Color.Red, 30, true);

    /// <summary>Set when loading has finished.</summary>
    public bool m_bSoundRead;

    /// <summary>The loader's status text.</summary>
    public string m_strStatus = string.Empty;

    /// <inheritdoc />
    public IEnumerator LoadData(Action<AudioClip?[], Dictionary<string, CSVSound>?>? dataCallback, Action? nextStep)
    {
        var clips = new List<AudioClip?>();
        if (!Directory.Exists(m_strLocalPath)) yield return DownLoadAndDecompression();

        var files = GetSoundFileNameList();
        if (files == null)
        {
            m_bSoundRead = true;
            m_strStatus = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Sound File Count : {0}", clips.Count);
            yield break;
        }

        foreach (var file in files)
        {
            var routine = LoadFile(file, clip => clips.Add(clip));
            var manager = CSoundManager.In;
            if (manager != null) yield return manager.StartRoutine(routine);
            else yield return routine;
        }

        dataCallback?.Invoke(clips.ToArray(), GetDataMatchInfo(m_strLocalPath));
        nextStep?.Invoke();
        m_bSoundRead = true;
        m_strStatus = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Sound File Count : {0}", clips.Count);
    }

    /// <summary>The ".wav" files below the unpack folder, subfolders included; none when the folder is missing.</summary>
    public List<string>? GetSoundFileNameList()
    {
        if (!Directory.Exists(m_strLocalPath)) return null;
        var files = Directory.GetFiles(m_strLocalPath, "*" + m_strFormat, SearchOption.AllDirectories).ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>Routine: loads one WAV file as a clip named after the file and hands it (or none) to the callback.</summary>
    public IEnumerator LoadFile(string path, Action<AudioClip?> callback)
    {
        using var request = WebRequest.Get(new Uri(Path.GetFullPath(path)).AbsoluteUri);
        yield return request.Send();
        if (request.Result != WebRequestResult.Success) EngineLog.Info(request.Error ?? "Sound file request failed.");

        var clip = request.Result == WebRequestResult.Success
            ? AudioClip.TryLoad(Path.GetFileNameWithoutExtension(path), request.DownloadedBytes)
            : null;
        while (clip != null && clip.LoadState == AudioDataLoadState.Loading) yield return null;

        if (clip == null || clip.LoadState == AudioDataLoadState.Failed)
        {
            EngineLog.Error("Unable to load wav file: " + path);
            callback(null);
        }
        else
            callback(clip);
    }

    /// <summary>The audio table's rows by code, as the default loader builds them; none when there is no table.</summary>
    public Dictionary<string, CSVSound>? GetDataMatchInfo(string path) => SoundBase.GetDataMatchInfo();

    /// <summary>Routine: fetches and unpacks the archive, then restarts the sound manager and returns to the title.</summary>
    public IEnumerator DownLoadAndDecompression()
    {
        m_strStatus = "DownLoad Start";
        yield return DeleteSoundData(m_strCompressedFilePath, m_strLocalPath);

        bool stored = false;
        yield return DownLoadSoundData(string.IsNullOrEmpty(HostAddress) ? string.Empty : HostAddress.TrimEnd('/') + ArchivePath,
            ok => stored = ok);
        if (!stored) yield break;

        yield return Decompression(m_strCompressedFilePath, m_strLocalPath);
        m_strStatus = "All Sequence Complete";

        var manager = CSoundManager.In;
        if (manager != null)
        {
            manager.StopBGM();
            manager.Init();
        }
        CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.TitleScene);
    }

    /// <summary>Whether a folder exists.</summary>
    public bool HasSoundData(string path) => Directory.Exists(path);

    /// <summary>Routine: deletes the stored archive and the unpack folder.</summary>
    public IEnumerator DeleteSoundData(string archivePath, string folderPath)
    {
        try
        {
            if (File.Exists(archivePath)) File.Delete(archivePath);
            if (Directory.Exists(folderPath)) Directory.Delete(folderPath, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Unable to delete the developer sounds: " + e.Message);
        }
        yield return null;
    }

    /// <summary>Routine: fetches the archive (http or https only) and stores it; reports whether an archive was stored.</summary>
    public IEnumerator DownLoadSoundData(string address, Action<bool>? stored = null)
    {
        if (string.IsNullOrEmpty(address))
        {
            stored?.Invoke(false);
            yield break;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            EngineLog.Error("Developer sounds are only fetched over http or https: " + address);
            stored?.Invoke(false);
            yield break;
        }

        using var request = WebRequest.Get(uri.AbsoluteUri);
        yield return request.Send();
        if (request.Result != WebRequestResult.Success || request.DownloadedBytes.Length == 0)
        {
            // A failed or empty download is not stored: unpacking a partial archive would only leave broken files.
            EngineLog.Info(request.Error ?? "The developer sound archive is empty.");
            stored?.Invoke(false);
            yield break;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_strCompressedFilePath)!);
            File.WriteAllBytes(m_strCompressedFilePath, request.DownloadedBytes);
            stored?.Invoke(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Unable to store the developer sound archive: " + e.Message);
            stored?.Invoke(false);
        }
    }

    /// <summary>Routine: unpacks the archive below the folder, keeping its folders; entries that would leave the folder are skipped.</summary>
    public IEnumerator Decompression(string archivePath, string folderPath)
    {
        var root = Path.GetFullPath(folderPath);
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        try
        {
            using var archive = ZipFile.OpenRead(archivePath);
            var buffer = new byte[CopyBlockSize];
            foreach (var entry in archive.Entries)
            {
                if (entry.FullName.EndsWith('/') || entry.FullName.EndsWith('\\') || entry.Name.Length == 0) continue;
                var target = Path.GetFullPath(Path.Combine(root, entry.FullName));
                if (!target.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                {
                    EngineLog.Warning("Skipped an archive entry outside the sound folder: " + entry.FullName);
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                using var input = entry.Open();
                using var output = File.Create(target);
                int read;
                while ((read = input.Read(buffer, 0, buffer.Length)) > 0) output.Write(buffer, 0, read);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Error("Unable to unpack the developer sound archive: " + e.Message);
        }
        yield return null;
    }

    /// <inheritdoc />
    public void OnGUI() { }
}
