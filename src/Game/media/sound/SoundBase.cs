using System.Collections;
using Engine;

/// <summary>The default table loader: the rows of the audio table holder, clips from the application's resources.</summary>
public sealed class SoundBase : ILoadAudioSource
{
    /// <inheritdoc />
    public IEnumerator LoadData(Action<AudioClip?[], Dictionary<string, CSVSound>?>? dataCallback, Action? nextStep)
    {
        var clips = new List<AudioClip?>();
        yield return null;
        dataCallback?.Invoke(clips.ToArray(), GetDataMatchInfo());
        nextStep?.Invoke();
        yield return null;
    }

    /// <summary>The audio table's rows by code in table order, or none when the holder has no table.</summary>
    public static Dictionary<string, CSVSound>? GetDataMatchInfo()
    {
        var holder = CDataManager.In?.m_pSound;
        var rows = holder?.GetCSVRow();
        if (holder == null || rows == null) return null;
        var result = new Dictionary<string, CSVSound>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var record = holder.FindItemRow(row);
            result[record.code] = record;
        }
        return result;
    }

    /// <inheritdoc />
    public void OnGUI() { }
}
