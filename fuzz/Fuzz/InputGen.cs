using System.Text;
using CsCheck;

namespace Fuzz;

/// <summary>
/// Generates inputs for a target from its seed corpus: most are a corpus file with a few mutations (bit flips, bytes
/// set to edge values, ranges deleted, duplicated or repeated, numbers replaced by edge numbers, format tokens spliced
/// in, two files crossed), some are random bytes or random text. The size CsCheck compares for shrinking grows with
/// the input's length and the number of mutations, so a smaller size is a simpler input.
/// </summary>
public sealed class InputGen : Gen<byte[]>
{
    private static readonly byte[] EdgeBytes = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, (byte)'"', (byte)'\\', (byte)'{', (byte)'}',
        (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'<', (byte)'>', (byte)'&', (byte)'-', (byte)'0', (byte)'9', (byte)'\n', (byte)';', 0xC3, 0xED];

    private static readonly long[] EdgeNumbers = [0, -1, 1, 2, 255, 256, 4096, 16384, 16385, 65535, 65536, 100000, 0x7FFFFF, int.MaxValue, int.MinValue, uint.MaxValue];

    private static readonly byte[][] CommonTokens = Encode(["null", "true", "false", "-1", "0", "1e309", "-1e309", "1.5", "99999999999999999999",
        "\"\"", "[]", "{}", "[[[[[[[[[[[[[[[[", "{\"a\":", "\"\\u0000\"", "\"\\ud800\"", "NaN", "Infinity", "\"NaN\"", "\u00e9", "\uffff", "\t", "\r\n"]);

    private readonly IReadOnlyList<byte[]> _corpus;
    private readonly byte[][] _tokens;
    private readonly int _maxLength;
    private readonly Gen<byte[]> _randomBytes = Gen.Byte.Array[0, 512];
    private readonly Gen<string> _randomText = Gen.String[Gen.Char.AlphaNumeric, 0, 256];

    public InputGen(FuzzTarget target)
    {
        _corpus = target.Corpus.Count > 0 ? target.Corpus : [[]];
        _tokens = [.. CommonTokens, .. target.Tokens];
        _maxLength = target.MaxLength;
    }

    public override byte[] Generate(PCG pcg, Size? min, out Size size)
    {
        var pick = pcg.Next(100);
        if (pick < 4)
        {
            var bytes = _randomBytes.Generate(pcg, null, out size);
            return bytes;
        }
        if (pick < 7)
        {
            var text = _randomText.Generate(pcg, null, out size);
            return Encoding.UTF8.GetBytes(text);
        }

        var source = _corpus[(int)pcg.Next((uint)_corpus.Count)];
        var data = new List<byte>(source);
        // Few mutations are far more likely than many: most inputs stay close to a real file. Some inputs change only
        // values (a member's value, the text of a string, a number), so a text format stays well formed and the
        // reader behind the syntax is reached.
        var valuesOnly = pick < 45;
        var mutations = 1 + (int)pcg.Next(valuesOnly || pcg.Next(2) == 0 ? 3u : 16u);
        for (var m = 0; m < mutations; m++)
        {
            if (valuesOnly) MutateValue(pcg, data);
            else Mutate(pcg, data);
        }
        if (data.Count > _maxLength) data.RemoveRange(_maxLength, data.Count - _maxLength);
        size = new Size(((ulong)mutations << 32) | (uint)data.Count);
        return data.ToArray();
    }

    private void Mutate(PCG pcg, List<byte> data)
    {
        var n = data.Count;
        int At() => n == 0 ? 0 : (int)pcg.Next((uint)n);
        switch (pcg.Next(11))
        {
            case 0 when n > 0:
                data[At()] ^= (byte)(1 << (int)pcg.Next(8));
                break;
            case 1 when n > 0:
                data[At()] = (byte)pcg.Next(256);
                break;
            case 2 when n > 0:
                data[At()] = EdgeBytes[pcg.Next((uint)EdgeBytes.Length)];
                break;
            case 3 when n > 0:
            {
                var at = At();
                data.RemoveRange(at, Math.Min(n - at, 1 + (int)pcg.Next(pcg.Next(4) == 0 ? 256u : 8u)));
                break;
            }
            case 4:
            {
                var count = 1 + (int)pcg.Next(16);
                var bytes = new byte[count];
                for (var i = 0; i < count; i++) bytes[i] = (byte)pcg.Next(256);
                data.InsertRange(At(), bytes);
                break;
            }
            case 5 when n > 0:
            {
                // Repeats a range: deep nesting, long runs, many entries.
                var at = At();
                var length = Math.Min(n - at, 1 + (int)pcg.Next(64));
                var chunk = data.GetRange(at, length);
                var times = 1 + (int)pcg.Next(pcg.Next(4) == 0 ? 200u : 4u);
                for (var t = 0; t < times && data.Count + length <= _maxLength; t++) data.InsertRange(at, chunk);
                break;
            }
            case 6 when n > 0:
            {
                var at = At();
                data.RemoveRange(at, n - at);
                break;
            }
            case 7 when n >= 4:
                WriteNumber(pcg, data, At());
                break;
            case 8:
            {
                var token = _tokens[pcg.Next((uint)_tokens.Length)];
                var at = At();
                if (pcg.Next(2) == 0 && n > 0)
                {
                    // Replaces the value-like run at the place with the token.
                    var end = at;
                    while (end < n && end - at < 24 && data[end] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)'\n')) end++;
                    data.RemoveRange(at, end - at);
                }
                data.InsertRange(Math.Min(at, data.Count), token);
                break;
            }
            case 9:
            {
                var other = _corpus[(int)pcg.Next((uint)_corpus.Count)];
                if (other.Length == 0) break;
                var from = (int)pcg.Next((uint)other.Length);
                var length = Math.Min(other.Length - from, 1 + (int)pcg.Next(512));
                data.InsertRange(At(), other.AsSpan(from, length).ToArray());
                break;
            }
            default:
                if (n > 0)
                {
                    // Replaces a run of digits with an edge number as text.
                    var at = At();
                    var end = at;
                    while (end < n && data[end] is >= (byte)'0' and <= (byte)'9') end++;
                    data.RemoveRange(at, end - at);
                    data.InsertRange(at, Encoding.ASCII.GetBytes(EdgeNumbers[pcg.Next((uint)EdgeNumbers.Length)].ToString(System.Globalization.CultureInfo.InvariantCulture)));
                }
                break;
        }
    }

    private static readonly byte[][] Values = Encode(["null", "true", "false", "0", "-1", "1", "2147483648", "-2147483649", "1e309", "0.5",
        "\"\"", "\"null\"", "\"-1\"", "\"0\"", "\"99999999999\"", "\"1e400\"", "\"abc\"", "\"\\u0000\"", "\"\\ud800\"", "[]", "{}", "[null]",
        "[\"a\",1]", "{\"a\":{}}", "\"2026-12-28T21:00:00Z\"", "\"éà한\""]);

    private void MutateValue(PCG pcg, List<byte> data)
    {
        var n = data.Count;
        if (n == 0) return;
        var (texts, colons) = Scan(data);
        switch (pcg.Next(3))
        {
            case 0 when colons.Count > 0:
            {
                // The value after a member's colon becomes another value of any kind.
                var colon = colons[(int)pcg.Next((uint)colons.Count)];
                var end = ValueEnd(data, colon + 1);
                data.RemoveRange(colon + 1, end - colon - 1);
                data.InsertRange(colon + 1, pcg.Next(10) == 0 ? _tokens[pcg.Next((uint)_tokens.Length)] : Values[pcg.Next((uint)Values.Length)]);
                break;
            }
            case 1 when texts.Count > 0:
            {
                // The text inside a pair of quotes becomes a token, edge text or nothing.
                var (open, close) = texts[(int)pcg.Next((uint)texts.Count)];
                data.RemoveRange(open + 1, close - open - 1);
                byte[] text = pcg.Next(4) switch
                {
                    0 => [],
                    1 => _tokens[pcg.Next((uint)_tokens.Length)].Where(b => b != (byte)'"').ToArray(),
                    2 => Encoding.UTF8.GetBytes(new string('a', 1 + (int)pcg.Next(pcg.Next(8) == 0 ? 5000u : 40u))),
                    _ => Encoding.UTF8.GetBytes(EdgeNumbers[pcg.Next((uint)EdgeNumbers.Length)].ToString(System.Globalization.CultureInfo.InvariantCulture)),
                };
                data.InsertRange(open + 1, text);
                break;
            }
            default:
            {
                var at = (int)pcg.Next((uint)n);
                var end = at;
                while (end < n && data[end] is >= (byte)'0' and <= (byte)'9') end++;
                data.RemoveRange(at, end - at);
                data.InsertRange(at, Encoding.ASCII.GetBytes(EdgeNumbers[pcg.Next((uint)EdgeNumbers.Length)].ToString(System.Globalization.CultureInfo.InvariantCulture)));
                break;
            }
        }
    }

    // The quoted strings (opening and closing quote) and the colons outside strings.
    private static (List<(int, int)> Texts, List<int> Colons) Scan(List<byte> data)
    {
        var texts = new List<(int, int)>();
        var colons = new List<int>();
        var open = -1;
        for (var i = 0; i < data.Count; i++)
        {
            var b = data[i];
            if (open >= 0)
            {
                if (b == (byte)'\\') i++;
                else if (b == (byte)'"')
                {
                    texts.Add((open, i));
                    open = -1;
                }
            }
            else if (b == (byte)'"') open = i;
            else if (b == (byte)':') colons.Add(i);
        }
        return (texts, colons);
    }

    // The end of the JSON value starting at the index: the matching bracket for a list or record, the closing quote
    // of a string, else the next comma or closing bracket.
    private static int ValueEnd(List<byte> data, int at)
    {
        var n = data.Count;
        while (at < n && data[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') at++;
        if (at >= n) return n;
        if (data[at] == (byte)'"')
        {
            for (var i = at + 1; i < n; i++)
            {
                if (data[i] == (byte)'\\') i++;
                else if (data[i] == (byte)'"') return i + 1;
            }
            return n;
        }
        if (data[at] is (byte)'{' or (byte)'[')
        {
            var depth = 0;
            var inText = false;
            for (var i = at; i < n; i++)
            {
                var b = data[i];
                if (inText)
                {
                    if (b == (byte)'\\') i++;
                    else if (b == (byte)'"') inText = false;
                }
                else if (b == (byte)'"') inText = true;
                else if (b is (byte)'{' or (byte)'[') depth++;
                else if (b is (byte)'}' or (byte)']' && --depth == 0) return i + 1;
            }
            return n;
        }
        var end = at;
        while (end < n && data[end] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)'\n')) end++;
        return end;
    }

    // An edge number as 2 or 4 bytes, little or big end first: binary headers' lengths, counts and sizes.
    private static void WriteNumber(PCG pcg, List<byte> data, int at)
    {
        var value = (ulong)EdgeNumbers[pcg.Next((uint)EdgeNumbers.Length)];
        var width = pcg.Next(2) == 0 ? 2 : 4;
        var big = pcg.Next(2) == 0;
        at = Math.Min(at, data.Count - width);
        for (var i = 0; i < width; i++)
        {
            var shift = 8 * (big ? width - 1 - i : i);
            data[at + i] = (byte)(value >> shift);
        }
    }

    private static byte[][] Encode(string[] tokens) => tokens.Select(Encoding.UTF8.GetBytes).ToArray();
}
