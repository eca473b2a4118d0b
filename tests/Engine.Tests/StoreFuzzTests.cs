using System.Text;
using System.Text.Json;
using CsCheck;
using DrivingExam.Engine.Diagnostics;
using DrivingExam.Engine.Storage;
using DrivingExam.Testing;

namespace DrivingExam.Engine.Tests;

/// <summary>
/// The persistent store on random and damaged files: opening never throws; a file it can read
/// gives back every value in it, and one it cannot is moved aside byte for byte with a warning
/// naming it; a good store file in the same folder is never touched.
/// </summary>
public class StoreFuzzTests
{
    private static readonly byte[] GoodFile = Encoding.UTF8.GetBytes(
        "{\n  \"Ints\": {\n    \"Tutorial\": 1,\n    \"BestScore\": 96,\n    \"Min\": -2147483648\n  },\n"
        + "  \"Strings\": {\n    \"Name\": \"Lái xe \\\"B2\\\"\",\n    \"Last\": \"bài 10\"\n  }\n}\n");

    [Fact]
    public void Damaged_copies_of_a_good_file_open_and_touch_no_other_file()
    {
        Damage.Of(GoodFile).Sample(bytes => { Opens(bytes); }, iter: 1500, print: Damage.Show);
    }

    [Fact]
    public void Junk_opens_and_touches_no_other_file()
    {
        Damage.Junk.Sample(bytes => { Opens(bytes); }, iter: 300, print: Damage.Show);
    }

    [Theory]
    [InlineData("{ \"Ints\": { \"a\": 1e400 } }")]
    [InlineData("{ \"Ints\": { \"a\": 2147483648 } }")]
    [InlineData("{ \"Ints\": { \"a\": NaN } }")]
    [InlineData("{ \"Strings\": { \"a\": 1 } }")]
    [InlineData("[1, 2]")]
    [InlineData("\"Ints\"")]
    [InlineData("{ \"Ints\": { \"a\": 1 }, }")]
    public void A_file_that_is_no_store_is_moved_aside(string content)
    {
        Assert.False(Opens(Encoding.UTF8.GetBytes(content)));
    }

    [Fact]
    public void A_file_with_bytes_that_are_not_utf8_is_moved_aside_and_not_rewritten()
    {
        // "Lái" written in Latin-1: read as text it became "L?i" and the next save lost the original.
        Assert.False(Opens([.. "{ \"Strings\": { \"Name\": \"L"u8, 0xE1, .. "i\" } }"u8]));
    }

    [Fact]
    public void Deep_brackets_are_moved_aside()
    {
        var deep = new string('[', 100_000) + new string(']', 100_000);
        Assert.False(Opens(Encoding.UTF8.GetBytes("{ \"Ints\": " + deep + " }")));
    }

    [Fact]
    public void A_bad_value_under_a_hundred_megabyte_name_is_reported_in_a_short_line()
    {
        var big = new string('A', 100_000_000);
        var folder = Directory.CreateTempSubdirectory("drivingexam-store-").FullName;
        try
        {
            var path = Path.Combine(folder, "store.json");
            File.WriteAllText(path, "{\n\"Strings\": { \"" + big + "\": nope } }");
            var log = new Log();
            var store = PersistentStore.Open(path, log);
            Assert.False(store.HasKey(big));
            var warning = Assert.Single(log.Tail);
            Assert.Contains(path, warning);
            Assert.Contains("line 2", warning);
            Assert.InRange(warning.Length, 1, 1000);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Opens a store on the bytes, in a folder that also holds a good store file, and
    /// checks what the store promises; returns whether the store took the file as its own.</summary>
    private static bool Opens(byte[] bytes)
    {
        var folder = Directory.CreateTempSubdirectory("drivingexam-store-").FullName;
        try
        {
            var good = Path.Combine(folder, "other.json");
            var path = Path.Combine(folder, "store.json");
            File.WriteAllBytes(good, GoodFile);
            File.WriteAllBytes(path, bytes);
            var log = new Log();

            var store = PersistentStore.Open(path, log);

            Assert.Equal(GoodFile, File.ReadAllBytes(good));
            var aside = Directory.GetFiles(folder, "store.json.corrupt-*");
            var accepted = aside.Length == 0;
            if (accepted)
            {
                Assert.Empty(log.Tail);
                Assert.Equal(bytes, File.ReadAllBytes(path));
                // JSON is UTF-8; a file in another encoding says so with a byte order mark.
                Assert.True(Damage.IsUtf8(bytes) || Damage.HasWideByteOrderMark(bytes), "a file that is not UTF-8 was read as the store");
                HoldsEveryValueOf(store, Damage.AsReadText(bytes));
            }
            else
            {
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                Assert.False(File.Exists(path));
                var warning = Assert.Single(log.Tail);
                Assert.StartsWith("warning: ", warning);
                Assert.Contains(path, warning);
                Assert.InRange(warning.Length, 1, 1000);
            }
            // Whatever was there, the store goes on saving and reading back.
            store.SetInt("Fuzz", 7);
            Assert.Equal(7, PersistentStore.Open(path).GetInt("Fuzz"));
            Assert.Equal(GoodFile, File.ReadAllBytes(good));
            return accepted;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Every integer and string of the file, read with a JSON reader of its own, is in
    /// the store; of repeated names the last counts.</summary>
    private static void HoldsEveryValueOf(PersistentStore store, string json)
    {
        using var document = JsonDocument.Parse(json);
        var sections = new Dictionary<string, JsonElement>();
        foreach (var section in document.RootElement.EnumerateObject())
        {
            sections[section.Name] = section.Value;
        }
        foreach (var (name, value) in Last(sections, "Ints"))
        {
            Assert.Equal(value.GetInt32(), store.GetInt(name, value.GetInt32() ^ 1));
        }
        foreach (var (name, value) in Last(sections, "Strings"))
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                Assert.Equal(value.GetString(), store.GetString(name, "\0"));
            }
        }

        static Dictionary<string, JsonElement> Last(Dictionary<string, JsonElement> sections, string name)
        {
            var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            if (sections.TryGetValue(name, out var section) && section.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in section.EnumerateObject())
                {
                    entries[entry.Name] = entry.Value;
                }
            }
            return entries;
        }
    }
}
