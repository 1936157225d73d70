using System.Text;

/// <summary>Reads and writes whole text files; written files are UTF-8 with a byte-order mark.</summary>
public static class FileReference
{
    /// <summary>The whole text of an existing file; a byte-order mark decides the encoding (UTF-8 without one).</summary>
    public static string Read(string path)
    {
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Replaces the file with the text in UTF-8 after the mark EF BB BF. The text goes to a temporary file first and
    /// then takes the file's place, so a failure part-way leaves the old file whole.
    /// </summary>
    public static void Write(string path, string contents, bool isOverride)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, contents, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>Copies the files of a folder (and, when asked, its sub-folders) into another folder, replacing files of the same name.</summary>
    public static void DirectoryCopy(string sourceDirName, string destDirName, bool copySubDirs)
    {
        var source = new DirectoryInfo(sourceDirName);
        if (!source.Exists) throw new DirectoryNotFoundException($"Source folder not found: {sourceDirName}");
        Directory.CreateDirectory(destDirName);
        foreach (var file in source.GetFiles())
            file.CopyTo(Path.Combine(destDirName, file.Name), overwrite: true);
        if (!copySubDirs) return;
        foreach (var sub in source.GetDirectories())
            DirectoryCopy(sub.FullName, Path.Combine(destDirName, sub.Name), copySubDirs: true);
    }
}
