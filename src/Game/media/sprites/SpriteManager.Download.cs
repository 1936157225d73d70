using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

// Remote pictures (profile pictures, notice banners) through a cache of downloaded files that lives one calendar month.
public partial class SpriteManager
{
    /// <summary>Name of the cache folder under the persistent data folder.</summary>
    public const string DownloadFolderName = "downloads";

    private static readonly Regex SafeExtension = new(@"^\.[A-Za-z0-9]{1,5}$", RegexOptions.CultureInvariant);

    /// <summary>
    /// Shows a picture on an image control or sprite renderer: an http or https address is served through the cache
    /// (downloaded when missing); a positive decimal number is a hero id whose avatar is shown; anything else does
    /// nothing. A failed download keeps the picture the target had.
    /// </summary>
    public void SetDownloadImage(string? url, object? targetImage)
    {
        if (string.IsNullOrEmpty(url) || targetImage == null || !SpriteTarget.IsTarget(targetImage)) return;
        if (url.StartsWith("http", StringComparison.Ordinal))
        {
            if (!IsWebAddress(url))
            {
                EngineLog.Warning("Not a web address : " + url);
                return;
            }
            StartRoutine(_SetDownloadImage(url, CacheFileName(url), targetImage));
            return;
        }
        if (!int.TryParse(url, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) || id < 1) return;
        SpriteTarget.Set(targetImage, GetSprite("pq_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), eAtlas.eAvatar));
    }

    /// <summary>True for an absolute http or https address; no other scheme is ever fetched.</summary>
    public static bool IsWebAddress(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>
    /// The cache file name of an address: the SHA-256 of the whole address in lower-case hex, followed by the last
    /// segment's extension when it is a plain one (".png", ".jpg"). Addresses that end alike never share a file.
    /// </summary>
    public static string CacheFileName(string url)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        var ext = System.IO.Path.GetExtension(path.Substring(path.LastIndexOf('/') + 1));
        return SafeExtension.IsMatch(ext) ? hash + ext.ToLowerInvariant() : hash;
    }

    /// <summary>The month folder name "{UTC year}_{UTC month}" without leading zeros (July 2019 gives 2019_7).</summary>
    public static string MonthFolderName(DateTime utc) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", utc.Year, utc.Month);

    /// <summary>The cache folder under the persistent data folder.</summary>
    public static string DownloadFolder => System.IO.Path.Combine(AppPaths.PersistentDataPath, DownloadFolderName);

    /// <summary>Serves one picture through the cache: from the file when this month has it, else downloaded and stored.</summary>
    public IEnumerator _SetDownloadImage(string url, string fileName, object targetImage)
    {
        string filePath;
        try
        {
            filePath = PrepareCache(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Picture cache unavailable : " + e.Message);
            yield break;
        }

        if (File.Exists(filePath))
        {
            var cached = ReadCached(filePath);
            if (cached != null)
            {
                SpriteTarget.Set(targetImage, cached);
                yield break;
            }
        }

        if (!IsWebAddress(url)) yield break;
        var request = WebRequest.Get(url);
        try
        {
            yield return request.Send();
            if (request.Result != WebRequestResult.Success)
            {
                EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1}", request.Error, url));
                yield break;
            }
            var bytes = request.DownloadedBytes;
            var sprite = Decode(bytes);
            if (sprite == null)
            {
                EngineLog.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1}", "Downloaded picture could not be decoded", url));
                yield break;
            }
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(filePath)!);
                File.WriteAllBytes(filePath, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("Picture cache write failed : " + e.Message);
                yield break;
            }
            SpriteTarget.Set(targetImage, sprite);
        }
        finally
        {
            request.Dispose();
        }
    }

    // Creates the cache folder, deletes the folders of other months and answers the file's path in this month's folder.
    private static string PrepareCache(string fileName)
    {
        var folder = DownloadFolder;
        Directory.CreateDirectory(folder);
        var month = MonthFolderName(WallClock.UtcNow);
        foreach (var sub in Directory.GetDirectories(folder))
            if (!sub.Contains(month, StringComparison.Ordinal)) Directory.Delete(sub, recursive: true);
        return System.IO.Path.Combine(folder, month, fileName);
    }

    // A cached file that no longer decodes is removed so that the picture is fetched again.
    private static Sprite? ReadCached(string filePath)
    {
        try
        {
            var sprite = Decode(File.ReadAllBytes(filePath));
            if (sprite == null)
            {
                EngineLog.Warning("Cached picture could not be decoded, fetching again : " + filePath);
                File.Delete(filePath);
            }
            return sprite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Cached picture could not be read : " + e.Message);
            return null;
        }
    }

    // The whole picture as a sprite with a centre pivot at 100 pixels per unit; none when the bytes are no picture.
    private static Sprite? Decode(byte[] bytes)
    {
        if (bytes == null || bytes.Length == 0) return null;
        var texture = new Texture2D(1, 1, TextureFormat.RGBA32, false);
        if (!texture.LoadImage(bytes)) return null;
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
    }
}
