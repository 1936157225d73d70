namespace Engine;

/// <summary>
/// Small file helpers shared by the stores in the persistent folder: a write that never leaves a half-written file
/// behind, and a way to keep an unreadable file aside instead of overwriting it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Clock for the timestamp in kept-aside names: the engine's wall clock.</summary>
    internal static TimeProvider Clock => EngineTime.Provider;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file in the same folder, flushes it to disk, then moves it over
    /// <paramref name="path"/>. Readers see the old content or the new, never a mix. The temporary file is removed on
    /// failure. With <paramref name="ownerOnly"/> the file is made readable by its owner only (for tokens and credentials).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool ownerOnly = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.tmp-{Guid.NewGuid():N}");
        try
        {
            using (var stream = ownerOnly ? new FileStream(temp, OwnerOnly.NewFileOptions()) : new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Moves a file that could not be read to "&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;" beside it (copies it when
    /// <paramref name="copy"/> is set; another <paramref name="word"/> names another reason). Returns the new path, or
    /// null when the file could not be kept.
    /// </summary>
    public static string? KeepAside(string path, bool copy = false, string word = "corrupt")
    {
        var stamp = Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.{word}-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = FormattableString.Invariant($"{path}.{word}-{stamp}-{n}");
        try
        {
            if (copy) File.Copy(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (copy) return null;
            // Renaming can fail where copying works (the file held open elsewhere); a copy still keeps the data.
            try
            {
                File.Copy(path, target);
                return target;
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
