using System.Collections;
using Engine;

/// <summary>A loader of the sound manager's table and clips.</summary>
public interface ILoadAudioSource
{
    /// <summary>Routine that delivers the clips and the rows by code to the data callback, then runs the next step.</summary>
    IEnumerator LoadData(Action<AudioClip?[], Dictionary<string, CSVSound>?>? dataCallback, Action? nextStep);

    /// <summary>Drawing hook for a status label; the loaders leave it empty.</summary>
    void OnGUI();
}
