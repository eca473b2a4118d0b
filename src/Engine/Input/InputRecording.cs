using System.IO.Compression;
using System.Numerics;
using System.Text;

namespace DrivingExam.Engine;

/// <summary>One change of raw input, or one control acted on by name, at the start of a frame.</summary>
public readonly record struct InputChange(InputChangeKind Kind, int Code, float X, float Y, string? Text = null);

public enum InputChangeKind : byte
{
    KeyDown = 1,
    KeyUp = 2,
    /// <summary>X, Y: position; Code 1 with the primary button held.</summary>
    Mouse = 3,
    /// <summary>Code: width, X: height.</summary>
    ScreenSize = 4,
    /// <summary>Text: the axis name; X: its value.</summary>
    Axis = 5,
    /// <summary>Text: the touches as "id phase x y;…".</summary>
    Touches = 6,
    /// <summary>Text: a control's path; Code 1 press, 0 release (a scripted drive's own actions).</summary>
    Control = 7,
    /// <summary>Code 1 the secondary mouse button went down, 0 up (format 2 on).</summary>
    SecondaryButton = 8,
}

/// <summary>One frame of a recording: its length and the input changes fed before it.</summary>
[KeptByCopies]
public sealed record RecordedFrame(float Seconds, IReadOnlyList<InputChange> Changes);

/// <summary>
/// What a host needs to drive a world again exactly as it was driven: the header the host
/// writes (what was started, with which choices) and, frame by frame, the frame time and the
/// raw input that changed. Stored compressed; a file that cannot be read gives an
/// <see cref="InvalidDataException"/> naming what is wrong.
/// </summary>
public sealed class InputRecording
{
    private const string Magic = "DEXLOG";
    /// <summary>2 added the secondary mouse button; recordings of format 1 read as they always did.</summary>
    private const int FormatVersion = 2;
    private const int OldestReadable = 1;

    /// <summary>
    /// The most frames a recording may hold: a long session in the window at a high frame rate.
    /// A count above it is damage, not a drive, and is refused before anything is read.
    /// </summary>
    public const int MostFrames = 2_000_000;

    private static readonly InputChange[] NoChanges = [];

    public Dictionary<string, string> Header { get; } = new(StringComparer.Ordinal);

    public List<RecordedFrame> Frames { get; } = [];

    public void Save(Stream stream)
    {
        using var zip = new GZipStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(zip, Encoding.UTF8);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write(Header.Count);
        foreach (var (key, value) in Header.OrderBy(h => h.Key, StringComparer.Ordinal))
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write(Frames.Count);
        foreach (var frame in Frames)
        {
            w.Write(frame.Seconds);
            w.Write7BitEncodedInt(frame.Changes.Count);
            foreach (var c in frame.Changes)
            {
                w.Write((byte)c.Kind);
                w.Write7BitEncodedInt(c.Code);
                w.Write(c.X);
                w.Write(c.Y);
                w.Write(c.Text ?? "");
            }
        }
    }

    public void Save(string path) => Storage.TemporaryFile.Write(path, temporary =>
    {
        using var file = File.Create(temporary);
        Save(file);
    });

    public static InputRecording Load(string path)
    {
        using var file = File.OpenRead(path);
        return Load(file);
    }

    public static InputRecording Load(Stream stream) => Read(stream, headerOnly: false);

    /// <summary>Only the header of a recording, without reading its frames.</summary>
    public static IReadOnlyDictionary<string, string> LoadHeader(Stream stream) => Read(stream, headerOnly: true).Header;

    private static InputRecording Read(Stream stream, bool headerOnly)
    {
        // A gzip stream starts with 1F 8B; anything else is not a recording at all.
        var start = new byte[2];
        if (stream.ReadAtLeast(start, 2, throwOnEndOfStream: false) < 2 || start[0] != 0x1F || start[1] != 0x8B)
        {
            throw new InvalidDataException("not a drive recording");
        }
        stream = new ConcatenatedStream(start, stream);
        try
        {
            using var zip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            if (r.ReadString() != Magic)
            {
                throw new InvalidDataException("not a drive recording");
            }
            var format = r.ReadInt32();
            if (format < OldestReadable || format > FormatVersion)
            {
                throw new InvalidDataException($"recording format {format}, this game reads {OldestReadable} to {FormatVersion}");
            }
            var recording = new InputRecording();
            var headers = Count(r.ReadInt32(), "header entries", 10_000);
            for (var i = 0; i < headers; i++)
            {
                recording.Header[r.ReadString()] = r.ReadString();
            }
            if (headerOnly)
            {
                return recording;
            }
            var frames = Count(r.ReadInt32(), "frames", MostFrames);
            if (frames == 0)
            {
                throw new InvalidDataException("the recording has no frames");
            }
            for (var i = 0; i < frames; i++)
            {
                var seconds = r.ReadSingle();
                if (!float.IsFinite(seconds) || seconds < 0)
                {
                    throw new InvalidDataException($"frame {i} lasts {seconds} s");
                }
                // Counts are checked, and nothing is sized by them ahead: a damaged count cannot ask for gigabytes.
                var count = Count(r.Read7BitEncodedInt(), "changes", 1_000_000);
                if (count == 0)
                {
                    // Most frames change nothing; they share one empty list.
                    recording.Frames.Add(new RecordedFrame(seconds, NoChanges));
                    continue;
                }
                var changes = new List<InputChange>(Math.Min(count, 16));
                for (var k = 0; k < count; k++)
                {
                    var kind = (InputChangeKind)r.ReadByte();
                    if (!Enum.IsDefined(kind) || (kind == InputChangeKind.SecondaryButton && format < 2))
                    {
                        throw new InvalidDataException($"frame {i} has an input of unknown kind {(int)kind}");
                    }
                    var change = new InputChange(kind, r.Read7BitEncodedInt(), r.ReadSingle(), r.ReadSingle(), NullIfEmpty(r.ReadString()));
                    if (Problem(change) is { } problem)
                    {
                        throw new InvalidDataException($"frame {i} has {problem}");
                    }
                    changes.Add(change);
                }
                recording.Frames.Add(new RecordedFrame(seconds, changes));
            }
            return recording;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or IOException or OverflowException)
        {
            throw new InvalidDataException("the recording is cut short or damaged: " + e.Message, e);
        }
    }

    // The two bytes read to check the start, then the rest of the stream.
    private sealed class ConcatenatedStream(byte[] head, Stream rest) : Stream
    {
        private int _offset;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (_offset < head.Length)
            {
                var n = Math.Min(count, head.Length - _offset);
                Array.Copy(head, _offset, buffer, offset, n);
                _offset += n;
                return n;
            }
            return rest.Read(buffer, offset, count);
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    // A change that the playback could not feed: checked as it is read, so that a damaged
    // recording is refused with the frame's number rather than failing mid-replay.
    private static string? Problem(InputChange c) => c.Kind switch
    {
        InputChangeKind.KeyDown or InputChangeKind.KeyUp when !Enum.IsDefined((Key)c.Code) => $"an unknown key code {c.Code}",
        InputChangeKind.Mouse or InputChangeKind.SecondaryButton or InputChangeKind.Control when c.Code is not (0 or 1) => $"a button state {c.Code}",
        InputChangeKind.ScreenSize when c.Code is < 0 or > 65536 || !(c.X is >= 0 and <= 65536) => $"a screen size {c.Code} x {c.X}",
        InputChangeKind.Touches when !InputPlayback.TryParseTouches(c.Text, out _) => $"touches that cannot be read ('{Short(c.Text)}')",
        _ => null,
    };

    private static string Short(string? text) => text is null ? "" : text.Length <= 40 ? text : text[..40] + "…";

    private static int Count(int n, string what, int most) =>
        n >= 0 && n <= most ? n : throw new InvalidDataException($"{n} {what} is not a count");

    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;
}

/// <summary>
/// Passes raw input on to a feed and writes down what changed, frame by frame. A host feeds its
/// devices through it and calls <see cref="EndFrame"/> with each frame's time before stepping.
/// </summary>
public sealed class InputRecorder(IInputFeed target) : IInputFeed
{
    private readonly List<InputChange> _pending = [];
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Max(k => (int)k) + 1];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private Vector2 _mouse = new(float.NaN);
    private bool _mouseHeld;
    private bool _secondaryHeld;
    private (int W, int H) _screen = (-1, -1);
    private string _touches = "";

    public InputRecording Recording { get; } = new();

    public void SetKey(Key key, bool down)
    {
        target.SetKey(key, down);
        if (_keys[(int)key] != down)
        {
            _keys[(int)key] = down;
            _pending.Add(new InputChange(down ? InputChangeKind.KeyDown : InputChangeKind.KeyUp, (int)key, 0, 0));
        }
    }

    public void SetMouse(Vector2 position, bool primaryDown)
    {
        target.SetMouse(position, primaryDown);
        if (position != _mouse || primaryDown != _mouseHeld)
        {
            (_mouse, _mouseHeld) = (position, primaryDown);
            _pending.Add(new InputChange(InputChangeKind.Mouse, primaryDown ? 1 : 0, position.X, position.Y));
        }
    }

    public void SetSecondaryButton(bool down)
    {
        target.SetSecondaryButton(down);
        if (down != _secondaryHeld)
        {
            _secondaryHeld = down;
            _pending.Add(new InputChange(InputChangeKind.SecondaryButton, down ? 1 : 0, 0, 0));
        }
    }

    public void SetTouches(IReadOnlyList<Touch> touches)
    {
        target.SetTouches(touches);
        var text = string.Join(';', touches.Select(t => FormattableString.Invariant($"{t.FingerId} {(int)t.Phase} {t.Position.X:R} {t.Position.Y:R}")));
        if (text != _touches)
        {
            _touches = text;
            _pending.Add(new InputChange(InputChangeKind.Touches, 0, 0, 0, text));
        }
    }

    public void SetScreenSize(int width, int height)
    {
        target.SetScreenSize(width, height);
        if ((width, height) != _screen)
        {
            _screen = (width, height);
            _pending.Add(new InputChange(InputChangeKind.ScreenSize, width, height, 0));
        }
    }

    public void SetAxis(string name, float value)
    {
        target.SetAxis(name, value);
        if (!_axes.TryGetValue(name, out var last) || BitConverter.SingleToInt32Bits(last) != BitConverter.SingleToInt32Bits(value))
        {
            _axes[name] = value;
            _pending.Add(new InputChange(InputChangeKind.Axis, 0, value, 0, name));
        }
    }

    /// <summary>Writes down a control the host acted on by name this frame (a scripted drive's press or release).</summary>
    public void Control(string path, bool press) =>
        _pending.Add(new InputChange(InputChangeKind.Control, press ? 1 : 0, 0, 0, path));

    /// <summary>Closes the frame that is about to be stepped with <paramref name="seconds"/>.</summary>
    public void EndFrame(float seconds)
    {
        Recording.Frames.Add(new RecordedFrame(seconds, _pending.ToArray()));
        _pending.Clear();
    }
}

/// <summary>Feeds a recording's raw input back, frame by frame; controls acted on by name go to a callback.</summary>
public sealed class InputPlayback(InputRecording recording)
{
    private int _next;

    public InputRecording Recording => recording;

    public bool Finished => _next >= recording.Frames.Count;

    /// <summary>Feeds the next frame's changes and returns its length.</summary>
    public float Feed(IInputFeed feed, Action<string, bool>? control = null)
    {
        var frame = recording.Frames[_next++];
        // By index: the changes are read through an interface, whose enumerator would be allocated every frame.
        var changes = frame.Changes;
        for (var i = 0; i < changes.Count; i++)
        {
            var c = changes[i];
            switch (c.Kind)
            {
                case InputChangeKind.KeyDown: feed.SetKey((Key)c.Code, true); break;
                case InputChangeKind.KeyUp: feed.SetKey((Key)c.Code, false); break;
                case InputChangeKind.Mouse: feed.SetMouse(new Vector2(c.X, c.Y), c.Code == 1); break;
                case InputChangeKind.ScreenSize: feed.SetScreenSize(c.Code, (int)c.X); break;
                case InputChangeKind.Axis: feed.SetAxis(c.Text ?? "", c.X); break;
                case InputChangeKind.Touches: feed.SetTouches(ParseTouches(c.Text)); break;
                case InputChangeKind.Control: control?.Invoke(c.Text ?? "", c.Code == 1); break;
                case InputChangeKind.SecondaryButton: feed.SetSecondaryButton(c.Code == 1); break;
            }
        }
        return frame.Seconds;
    }

    private static Touch[] ParseTouches(string? text) =>
        TryParseTouches(text, out var touches) ? touches : throw new InvalidDataException($"touches '{text}' cannot be read");

    /// <summary>The touches of a recorded change ("id phase x y;…"), or false when the text is not that.</summary>
    public static bool TryParseTouches(string? text, out Touch[] touches)
    {
        touches = [];
        if (string.IsNullOrEmpty(text))
        {
            return true;
        }
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var parts = text.Split(';');
        var result = new Touch[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i].Split(' ');
            if (p.Length != 4 || !int.TryParse(p[0], culture, out var id) || !int.TryParse(p[1], culture, out var phase)
                || !Enum.IsDefined((FingerPhase)phase)
                || !float.TryParse(p[2], culture, out var x) || !float.TryParse(p[3], culture, out var y))
            {
                return false;
            }
            result[i] = new Touch(id, (FingerPhase)phase, new Vector2(x, y));
        }
        touches = result;
        return true;
    }
}
