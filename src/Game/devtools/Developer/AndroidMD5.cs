using System.Security.Cryptography;
using System.Text;
using Engine;

/// <summary>
/// MD5 fingerprint of the application's signing certificate, posted to the developers' chat. Reading the
/// certificate needs the Android package manager; elsewhere there is no signature and the answer is none.
/// </summary>
public class AndroidMD5
{
    /// <summary>The colon form of the signing certificate's MD5 (also posted as a report), or none without a signature.</summary>
    public static string? GetSignatureMD5Hash() => GetSignatureMD5Hash(ReadFirstSignature(), ExceptionManager.In);

    internal static string? GetSignatureMD5Hash(byte[]? firstSignature, ExceptionManager reporter)
    {
        if (firstSignature == null || firstSignature.Length == 0) return null;
        var digits = GetMD5Hash(firstSignature).ToUpperInvariant();
        var sb = new StringBuilder();
        for (var i = 0; i < digits.Length; i++)
        {
            if (i > 0 && i % 2 == 0) sb.Append(':');
            sb.Append(digits[i]);
        }
        var colonForm = sb.ToString();
        var log = string.Format(System.Globalization.CultureInfo.InvariantCulture, "md5String : {0}\n", digits) + string.Format(System.Globalization.CultureInfo.InvariantCulture, "sb.ToString : {0}\n", colonForm);
        reporter.SendToSlack(new ExceptionData(LogLevel.Log, log, null));
        return colonForm;
    }

    /// <summary>The MD5 digest of the bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5Hash(byte[] bytes)
    {
        try
        {
            return Convert.ToHexStringLower(MD5.HashData(bytes));
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("GetMD5Hash() fail,error:" + e.Message, e);
        }
    }

    // The first signature of the installed package; only the Android package manager knows it.
    private static byte[]? ReadFirstSignature() => null;
}
