/*
 * Drives InputScript.Parse with damaged copies of a good script, random tokens and plain junk, and
 * checks the outcome of each text against the text itself. The generated cases all end in Holds,
 * which splits the text into lines on its own and compares every returned input, or the thrown
 * error, with the line it names. The static generators at the bottom build on one another, from
 * Time and Word through Line to Tokens. The remaining tests pin single cases: lists of keys, a
 * huge line, and a bad file given to a whole run.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using DrivingExam.Engine;
using DrivingExam.Game.Autopilot;
using DrivingExam.Testing;

namespace DrivingExam.Autopilot.Tests;

/// <summary>
/// The input-script reader on random and damaged scripts: it returns inputs that say what their
/// lines say, or throws its own error naming a line that holds an input, never anything else.
/// </summary>
public class InputScriptFuzzTests
{
    private const string GoodScript =
        "# exercise 1 from its shortcut\n0.5 key S down\n0.6 key S up\n1 key K down\n1.1 key K up\n"
        + "2 key Comma down\n2.1 key Comma up\n3 press DayAT\n3.5 key Up down\n9.25 key Up up\n"
        + "10 release DayAT\n12 key Down down\n14 key Down up\n";

    [Fact]
    public void Damaged_copies_of_a_good_script_read_or_fail_on_a_named_line()
    {
        // Damage is done to the bytes and the text decoded afterwards, so print can show a failing
        // case as bytes.
        Damage.Of(Encoding.UTF8.GetBytes(GoodScript)).Sample(bytes => Holds(Damage.AsReadText(bytes)), iter: 20000, print: Damage.Show);
    }

    [Fact]
    public void Scripts_of_random_tokens_read_or_fail_on_a_named_line()
    {
        Tokens.Sample(Holds, iter: 20000);
    }

    [Fact]
    public void Junk_reads_or_fails_on_a_named_line()
    {
        Damage.Junk.Sample(bytes => Holds(Damage.AsReadText(bytes)), iter: 5000, print: Damage.Show);
    }

    /// <summary>
    /// Enum parsing in .NET takes comma-separated names and combines their values, so "Up,Up" could
    /// pass for Up if the reader relied on that alone.
    /// </summary>
    [Theory]
    [InlineData("1 key A,B down")]
    [InlineData("1 key Up,Up down")]
    [InlineData("1 key Left, down")]
    public void A_list_of_keys_is_not_a_key_name(string line)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line));
        Assert.Equal(1, e.Line);
    }

    /// <summary>
    /// The bound of 200 characters means the message can't echo the 100,000,000-letter word it
    /// rejects.
    /// </summary>
    [Fact]
    public void A_hundred_megabyte_line_fails_on_its_line_with_a_short_message()
    {
        var text = "0.5 key Up down\n1 key " + new string('A', 100_000_000) + " down\n";
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(2, e.Line);
        Assert.InRange(e.Message.Length, 1, 200);
    }

    [Fact]
    public void A_bad_script_file_stops_the_run_before_it_starts_and_leaves_the_next_file_alone()
    {
        var folder = Directory.CreateTempSubdirectory("drivingexam-script-").FullName;
        try
        {
            var good = Path.Combine(folder, "good.txt");
            var bad = Path.Combine(folder, "bad.txt");
            var goodBytes = Encoding.UTF8.GetBytes(GoodScript);
            File.WriteAllBytes(good, goodBytes);
            // UTF-16 without a byte order mark reads as text with a NUL after every letter.
            var badBytes = new UnicodeEncoding(false, false).GetBytes(GoodScript);
            File.WriteAllBytes(bad, badBytes);

            var e = Assert.Throws<InputScriptException>(() => HeadlessRun.Run(new HeadlessRunOptions { Exercise = 1, InputScriptPath = bad }));

            Assert.Equal(2, e.Line);
            Assert.Equal(goodBytes, File.ReadAllBytes(good));
            Assert.Equal(badBytes, File.ReadAllBytes(bad));
            // Two files, both with unchanged bytes, show that the failed run wrote nothing into
            // the folder.
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>What the reader promises for any text.</summary>
    private static void Holds(string text)
    {
        // Only '\n' ends a line here, so a '\r' or U+2028 from Word stays inside its line. Empty
        // text still gives one line.
        var lines = text.Split('\n');
        try
        {
            // Only InputScriptException is caught below; a failed assertion or any other exception
            // leaves Holds and fails the sample.
            var inputs = InputScript.Parse(text);
            double last = 0;
            foreach (var input in inputs)
            {
                Assert.InRange(input.Line, 1, lines.Length);
                // Starting from 0 rules out negative times, while equal times may follow each
                // other. "1e400" parses to infinity, hence the finite check.
                Assert.True(double.IsFinite(input.Time) && input.Time >= last, $"time {input.Time} after {last}");
                last = input.Time;
                var parts = lines[input.Line - 1].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal(input.Time, double.Parse(parts[0], CultureInfo.InvariantCulture));
                if (input.Action is InputAction.KeyDown or InputAction.KeyUp)
                {
                    // The key read is the key named, spelt as the line spells it.
                    Assert.Equal(["key", input.Key.ToString(), input.Action == InputAction.KeyDown ? "down" : "up"], parts[1..]);
                }
                else
                {
                    // Comparing all the remaining words also catches a surplus word that the
                    // reader let through.
                    Assert.Equal([input.Action == InputAction.Press ? "press" : "release", input.Control], parts[1..]);
                }
            }
        }
        catch (InputScriptException e)
        {
            Assert.InRange(e.Line, 1, lines.Length);
            Assert.StartsWith($"line {e.Line}: ", e.Message);
            var named = lines[e.Line - 1].Trim();
            // Blank and comment lines are to be skipped, so an error that names one has
            // miscounted.
            Assert.False(named.Length == 0 || named.StartsWith('#'), $"line {e.Line} holds no input: '{named}'");
            Assert.InRange(e.Message.Length, 1, 200);
        }
    }

    /// <summary>
    /// Static fields initialise in textual order: Word reads KeyNames.Length while it is built, so
    /// this must stay above it.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    /// <summary>
    /// Besides ordinary times this offers overflow, underflow, a non-ASCII digit, an empty time
    /// that moves the next word into first place, and "#1", which turns the line into a comment.
    /// </summary>
    private static readonly Gen<string> Time = Gen.OneOf(
        Gen.Double[0, 100].Select(t => t.ToString("0.###", CultureInfo.InvariantCulture)),
        Gen.Int[0, 100].Select(t => t.ToString(CultureInfo.InvariantCulture)),
        Gen.OneOf<string>("-1", "-0", "1e400", "NaN", "Infinity", "-Infinity", "∞", "1,5", "0x10", "1e-400", "١", "", "#1"));

    private static readonly Gen<string> Word = Gen.OneOf(
        Gen.OneOf<string>("key", "press", "release", "down", "up", "honk", "Key", "KEY", "DayAT", "Accelerator", "None", "0", "5", "-1",
            "Up,Down", "A,B", "Up,", "up", "UP", "1e3", "+5", " ", "\t", "\u00a0", "\u2028", "\r", "\0", "#"),
        Gen.Int[0, KeyNames.Length - 1].Select(i => KeyNames[i]),
        Gen.Char.Array[0, 6].Select(c => new string(c)));

    private static readonly Gen<string> Line = Gen.Select(Time, Word.Array[0, 4], Gen.OneOf<string>(" ", "  ", "\t", " \u00a0"),
        (time, words, gap) => time + gap + string.Join(gap, words));

    /// <summary>
    /// Random characters in a word may include '\n', so the text can hold more lines than were
    /// joined here.
    /// </summary>
    private static readonly Gen<string> Tokens = Line.Array[0, 12].Select(lines => string.Join('\n', lines));
}
