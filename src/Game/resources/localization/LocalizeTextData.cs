using Quorvantis;

namespace Vantrill;

/// <summary>A record of texts, some of them "$" keys, localised once on request.</summary>
public sealed class LocalizeTextData
{
    /// <summary>A kind number (not used by the localisation).</summary>
    public int type;

    /// <summary>A content text (not used by the localisation).</summary>
    public string? content;

    /// <summary>The values; an entry that begins with "$" is a key.</summary>
    public string[]? value;

    private bool _converted;

    /// <summary>Replaces every "$" entry by its text, once; an empty array becomes none.</summary>
    public void LocalizeValues()
    {
        if (_converted) return;
        if (value != null && value.Length == 0) value = null;
        else if (value != null)
        {
            for (int i = 0; i < value.Length; i++)
            {
                var entry = value[i];
                if (entry != null && entry.StartsWith('$'))
                    value[i] = LocalizationManager.GetLocalizedValue(entry, string.Empty);
            }
        }

        _converted = true;
    }
}
