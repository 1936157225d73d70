using System.Globalization;

/// <summary>Fills the holders' localised texts.</summary>
internal static class DataText
{
    /// <summary>The text filled with the values; a text whose placeholders are broken is shown as it is.</summary>
    public static string Format(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            return format;
        }
    }
}
