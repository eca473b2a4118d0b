using System.Text;
using CsCheck;

namespace DrivingExam.Testing;

/// <summary>
/// Damaged copies of a good file, for the fuzz tests of the readers of outside data: cut short,
/// bits flipped, junk and awkward tokens put in (huge numbers, NaN and infinities, deep
/// brackets, long runs, control characters, broken UTF-8), chunks dropped or repeated, lines
/// swapped, the whole text in another encoding, or plain binary junk.
/// </summary>
public static class Damage
{
    /// <summary>Tokens that readers tend to trip over, as UTF-8 bytes unless marked otherwise.</summary>
    public static readonly byte[][] Tokens = BuildTokens();

    /// <summary>One to four damages applied to <paramref name="good"/> in turn, or the good file
    /// in another encoding, or junk.</summary>
    public static Gen<byte[]> Of(byte[] good) => Gen.Frequency(
        (8, Gen.Int[1, 4].SelectMany(n => Step.Array[n]).Select(steps => steps.Aggregate(good, (bytes, step) => step(bytes)))),
        (1, Recoded(good)),
        (1, Junk));

    /// <summary>Random bytes, or random text from characters that mean something to a parser.</summary>
    public static readonly Gen<byte[]> Junk = Gen.OneOf(
        Gen.Byte.Array[0, 512],
        Gen.Char["\n\r\t =[]{}\"'#.,:;-+_0123456789eEaxyzAZ\\\u0000\u00a0đưƯ"].Array[0, 512].Select(c => Encoding.UTF8.GetBytes(new string(c))));

    /// <summary>A failing case as the fuzzers print it: its length and its first bytes as text.</summary>
    public static string Show(byte[] bytes)
    {
        var head = Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 160)]);
        var escaped = string.Concat(head.Select(c => char.IsControl(c) || c == '\uFFFD' ? $"\\u{(int)c:X4}" : c.ToString()));
        return $"{bytes.Length} bytes: {escaped}";
    }

    /// <summary>Whether the bytes are well-formed UTF-8 (a byte order mark aside).</summary>
    public static bool IsUtf8(byte[] bytes)
    {
        try
        {
            new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>Whether the bytes start with a UTF-16 or UTF-32 byte order mark.</summary>
    public static bool HasWideByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((byte[])[0xFF, 0xFE]) || bytes.AsSpan().StartsWith((byte[])[0xFE, 0xFF])
        || bytes.AsSpan().StartsWith((byte[])[0x00, 0x00, 0xFE, 0xFF]);

    /// <summary>The text a file of these bytes reads as through File.ReadAllText.</summary>
    public static string AsReadText(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static readonly Gen<Func<byte[], byte[]>> Step = Gen.OneOf(
        Gen.Double[0, 1].Select(at => (Func<byte[], byte[]>)(b => b[..Index(b, at)])),
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, 7], (at, bit) => (Func<byte[], byte[]>)(b => Flip(b, at, bit))),
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, Tokens.Length - 1], (at, t) => (Func<byte[], byte[]>)(b => Insert(b, at, Tokens[t]))),
        Gen.Select(Gen.Double[0, 1], Gen.Byte.Array[1, 16], (at, junk) => (Func<byte[], byte[]>)(b => Insert(b, at, junk))),
        Gen.Select(Gen.Double[0, 1], Gen.Int[1, 32], (at, n) => (Func<byte[], byte[]>)(b => Cut(b, at, n))),
        Gen.Select(Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[1, 64], (from, to, n) => (Func<byte[], byte[]>)(b => Repeat(b, from, to, n))),
        Gen.Select(Gen.Double[0, 1], Gen.Double[0, 1], (a, c) => (Func<byte[], byte[]>)(b => SwapLines(b, a, c))));

    private static Gen<byte[]> Recoded(byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        (Encoding Encoding, byte[] Mark)[] encodings =
        [
            (new UnicodeEncoding(false, false), [0xFF, 0xFE]),
            (new UnicodeEncoding(true, false), [0xFE, 0xFF]),
            (new UTF32Encoding(false, false), [0xFF, 0xFE, 0x00, 0x00]),
            (new UTF8Encoding(false), [0xEF, 0xBB, 0xBF]),
            (Encoding.Latin1, []),
        ];
        return Gen.Select(Gen.Int[0, encodings.Length - 1], Gen.Bool, (e, mark) =>
        {
            var (encoding, preamble) = encodings[e];
            return (byte[])[.. mark ? preamble : [], .. encoding.GetBytes(text)];
        });
    }

    private static int Index(byte[] b, double at) => (int)(at * b.Length);

    private static byte[] Flip(byte[] b, double at, int bit)
    {
        if (b.Length == 0)
        {
            return b;
        }
        var copy = (byte[])b.Clone();
        copy[Math.Min(Index(b, at), b.Length - 1)] ^= (byte)(1 << bit);
        return copy;
    }

    private static byte[] Insert(byte[] b, double at, byte[] what)
    {
        var i = Index(b, at);
        return [.. b[..i], .. what, .. b[i..]];
    }

    private static byte[] Cut(byte[] b, double at, int n)
    {
        var i = Index(b, at);
        return [.. b[..i], .. b[Math.Min(b.Length, i + n)..]];
    }

    private static byte[] Repeat(byte[] b, double from, double to, int n)
    {
        var i = Index(b, from);
        var chunk = b[i..Math.Min(b.Length, i + n)];
        return Insert(b, to, chunk);
    }

    private static byte[] SwapLines(byte[] b, double a, double c)
    {
        var lines = Encoding.UTF8.GetString(b).Split('\n');
        var i = (int)(a * lines.Length);
        var j = (int)(c * lines.Length);
        if (i == j || i >= lines.Length || j >= lines.Length)
        {
            return b;
        }
        (lines[i], lines[j]) = (lines[j], lines[i]);
        return Encoding.UTF8.GetBytes(string.Join('\n', lines));
    }

    private static byte[][] BuildTokens()
    {
        string[] text =
        [
            "1e400", "-1e400", "1e-400", "99999999999999999999999999", "9223372036854775808", "-9223372036854775809",
            "2147483648", "-2147483649", "NaN", "nan", "-nan", "Infinity", "-Infinity", "inf", "+inf", "-0", "0x7FFFFFFF",
            "1_000", "1979-05-27T07:32:00Z", "true", "null", "\"\"", "\"", "'", "\\", "\\u0000", "\\uD800", "\\U0011FFFF",
            "[", "]", "{", "}", "=", ",", ":", "#", "\n", "\r\n", "\r", "\t", "\u00a0", "\u2028", "\u0000", "\u001b", "\ufeff",
            "đường", "Up,Down", "A,B", " key ", " press ", " down", "[window]", "[keys.remap]", "a.b.c = 1",
            new string('[', 5000) + new string(']', 5000), new string('{', 5000), string.Concat(Enumerable.Repeat("{\"a\":", 2000)),
            "a = " + string.Concat(Enumerable.Repeat("[", 3000)), new string('A', 70_000), new string('9', 70_000),
        ];
        byte[][] broken =
        [
            [0xFF], [0xC0, 0x80], [0x80], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xFE, 0xFF], [0xEF, 0xBB, 0xBF],
        ];
        return [.. text.Select(Encoding.UTF8.GetBytes), .. broken];
    }
}
