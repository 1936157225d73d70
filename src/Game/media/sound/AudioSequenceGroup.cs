/// <summary>An ordered group of sound ids: each play takes the next member, wrapping after the last.</summary>
public sealed class AudioSequenceGroup
{
    /// <summary>Position of the next member.</summary>
    public int m_nPlayIndex;

    /// <summary>Member ids in table order.</summary>
    public List<string> m_listAudioClip = new();

    /// <summary>Run when the group is dropped; the manager uses it to take the group's reset back.</summary>
    public Action? Destroy;

    /// <summary>Appends a member id.</summary>
    public void Add(string id) => m_listAudioClip.Add(id);

    /// <summary>The member at the position, or none for an empty group.</summary>
    public string? GetSoundID() => m_listAudioClip.Count == 0 ? null : m_listAudioClip[m_nPlayIndex % m_listAudioClip.Count];

    /// <summary>Moves to the next member, back to the first after the last.</summary>
    public void Next()
    {
        m_nPlayIndex++;
        if (m_nPlayIndex >= m_listAudioClip.Count) m_nPlayIndex = 0;
    }

    /// <summary>Back to the first member.</summary>
    public void InitOrderIndex() => m_nPlayIndex = 0;

    /// <summary>A new group sharing the member list, at position 0, without a drop callback.</summary>
    public AudioSequenceGroup Copy() => new() { m_listAudioClip = m_listAudioClip };

    /// <summary>Runs the drop callback once.</summary>
    public void Release()
    {
        var destroy = Destroy;
        Destroy = null;
        destroy?.Invoke();
    }
}
