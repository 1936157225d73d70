using System.Text;

namespace Fuzz;

/// <summary>The seed files of the targets: the repository's own data files and the recorded replies under fuzz/corpus.</summary>
public static class Corpus
{
    private static readonly Lazy<string> Root = new(FindRoot);

    /// <summary>The repository folder (the one holding Game.slnx).</summary>
    public static string RepositoryRoot => Root.Value;

    /// <summary>Every file matching the pattern under the folder, relative to the repository, in name order.</summary>
    public static List<byte[]> Files(string folder, string pattern, SearchOption option = SearchOption.TopDirectoryOnly)
    {
        var path = Path.Combine(RepositoryRoot, folder);
        if (!Directory.Exists(path)) return [];
        return Directory.GetFiles(path, pattern, option).Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
    }

    /// <summary>The recorded files of one kind under fuzz/corpus.</summary>
    public static List<byte[]> Recorded(string kind) => Files(Path.Combine("fuzz", "corpus", kind), "*");

    public static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    public static List<byte[]> Utf8(params string[] texts) => texts.Select(Utf8).ToList();

    /// <summary>The input as text the way a text reader sees bytes off the wire (invalid UTF-8 becomes U+FFFD).</summary>
    public static string Text(byte[] input) => Encoding.UTF8.GetString(input);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(System.Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository folder (with Game.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
