using System.Collections.Concurrent;
using System.IO.Compression;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DrivingExam.Engine;

/// <summary>
/// An object graph (a running world and what it holds) written down as compressed bytes: a
/// fraction of the memory of a live copy, unpacked into a live copy when wanted. It is packed
/// with the same rules as <see cref="ObjectGraphCopier"/> copies: the same types are written,
/// kept or dropped. Each object's field data is written as it lies in memory with its references
/// replaced by numbers; unpacking allocates the objects, lays the data back and sets the
/// references through the runtime's own stores. The compression runs on a worker thread.
/// </summary>
public sealed class PackedGraph
{
    private readonly PackedType[] _types;
    private readonly MethodInfo[] _methods;
    private readonly object[] _kept;
    private readonly Task<byte[]> _packed;
    private readonly int _length;
    private readonly int _count;

    private const int Quality = 2;

    private PackedGraph(PackedType[] types, MethodInfo[] methods, object[] kept, Task<byte[]> packed, int length, int count)
    {
        _types = types;
        _methods = methods;
        _kept = kept;
        _packed = packed;
        _length = length;
        _count = count;
    }

    /// <summary>Bytes held: the compressed data and the tables of what is referred to as it is.</summary>
    public long Bytes => _packed.Result.Length + (_kept.Length + _types.Length + _methods.Length) * (long)IntPtr.Size;

    /// <summary>Objects written.</summary>
    public int Count => _count;

    /// <summary>Writes down <paramref name="root"/> and everything it holds.</summary>
    /// <param name="substitutes">Objects referred to by others in their place (kept as they are).</param>
    public static PackedGraph Pack(object root, Assembly[] domain, IReadOnlyDictionary<object, object>? substitutes = null)
    {
        domain = [.. domain.Distinct().OrderBy(a => a.FullName, StringComparer.Ordinal)];
        var writer = new PackWriter(CopyPlan.PlansOf(string.Join("|", domain.Select(a => a.FullName))), domain, substitutes);
        writer.Write(root);
        var (raw, length) = writer.Data;
        var packed = Task.Run(() =>
        {
            // A low quality: a world's data is mostly zeros and repeats, and packs to a tenth even so.
            using var compressed = new MemoryStream(length / 8);
            using (var brotli = new BrotliStream(compressed, new BrotliCompressionOptions { Quality = Quality }, leaveOpen: true))
            {
                brotli.Write(raw, 0, length);
            }
            return compressed.ToArray();
        });
        return new PackedGraph([.. writer.Types], [.. writer.Methods], [.. writer.Kept], packed, length, writer.Count);
    }

    /// <summary>A live copy of the graph as it was packed.</summary>
    /// <param name="substitutes">Kept objects replaced by others in the copy.</param>
    public object Unpack(IReadOnlyDictionary<object, object>? substitutes = null)
    {
        // The unpacked bytes are only read while the objects are laid out: one buffer per thread
        // that unpacks spares the collector a large array at every jump.
        if (_unpacking is null || _unpacking.Length < _length)
        {
            _unpacking = new byte[_length + _length / 4];
        }
        var data = _unpacking;
        if (!BrotliDecoder.TryDecompress(_packed.Result, data.AsSpan(0, _length), out var unpacked) || unpacked != _length)
        {
            throw new InvalidDataException("a packed world does not unpack to its length");
        }
        return Lay(data, substitutes);
    }

    [ThreadStatic] private static byte[]? _unpacking;
    // The tables of where each object starts and what it became: as large as the graph, so each
    // would be a large object at every jump; one per thread is kept instead, emptied after use.
    [ThreadStatic] private static object?[]? _laid;
    [ThreadStatic] private static int[]? _starts;

    private object Lay(byte[] data, IReadOnlyDictionary<object, object>? substitutes)
    {
        var kept = _kept;
        if (substitutes is not null)
        {
            kept = [.. _kept.Select(k => substitutes.TryGetValue(k, out var s) ? s : k)];
        }
        if (_laid is null || _laid.Length < _count)
        {
            _laid = new object?[_count + _count / 4];
            _starts = new int[_laid.Length];
        }
        var objects = _laid;
        var starts = _starts!;
        try
        {
            return Lay(data, kept, objects, starts);
        }
        finally
        {
            Array.Clear(objects, 0, _count);
        }
    }

    private object Lay(byte[] data, object[] kept, object?[] objects, int[] starts)
    {
        ref var bytes = ref data[0];
        // First every object, blank; then the delegates (their targets exist); then the data.
        var at = 0;
        for (var i = 0; i < _count; i++)
        {
            starts[i] = at;
            var type = TypeAt(ref bytes, ref at, i);
            if (type.IsDelegate)
            {
                var invocations = Read<int>(ref bytes, ref at);
                at += invocations * 12;
                continue;
            }
            var length = type.IsArray ? Read<int>(ref bytes, ref at) : 1;
            var made = type.IsArray ? Array.CreateInstanceFromArrayType(type.Type, length) : type.Blank();
            objects[i] = made;
            var size = RawLayout.SizeOf(made);
            at += size + type.Layout.Slots.Length * length * 8;
        }
        for (var i = 0; i < _count; i++)
        {
            at = starts[i];
            var type = TypeAt(ref bytes, ref at, i);
            if (!type.IsDelegate)
            {
                continue;
            }
            var invocations = Read<int>(ref bytes, ref at);
            Delegate? combined = null;
            for (var d = 0; d < invocations; d++)
            {
                var method = _methods[Read<int>(ref bytes, ref at)];
                var code = Read<long>(ref bytes, ref at);
                var target = code == 0 ? null : code > 0 ? objects[code - 1] : kept[-code - 1];
                combined = Delegate.Combine(combined, target is null ? Delegate.CreateDelegate(type.Type, method) : Delegate.CreateDelegate(type.Type, target, method));
            }
            objects[i] = combined;
        }
        List<object>? keyed = null;
        for (var i = 0; i < _count; i++)
        {
            var value = objects[i];
            if (value is null or Delegate)
            {
                continue;
            }
            at = starts[i];
            var type = TypeAt(ref bytes, ref at, i);
            var elements = type.IsArray ? Read<int>(ref bytes, ref at) : 1;
            var size = RawLayout.SizeOf(value);
            ref var target = ref RawLayout.DataOf(value);
            // The references' places were written as zeros: laying the data back stores no reference.
            Unsafe.CopyBlockUnaligned(ref target, ref Unsafe.Add(ref bytes, at), (uint)size);
            at += size;
            var slots = type.Layout.Slots;
            if (slots.Length > 0)
            {
                var step = type.Layout.ElementSize;
                var offset = type.Layout.ElementStart;
                for (var e = 0; e < elements; e++, offset += step)
                {
                    foreach (var slot in slots)
                    {
                        var code = Read<long>(ref bytes, ref at);
                        if (code != 0)
                        {
                            Unsafe.As<byte, object?>(ref Unsafe.Add(ref target, offset + slot)) = code > 0 ? objects[code - 1] : kept[-code - 1];
                        }
                    }
                }
            }
            if (type.MayHashByIdentity)
            {
                (keyed ??= []).Add(value);
            }
        }
        if (keyed is not null)
        {
            var keptSet = new HashSet<object>(kept, ReferenceEqualityComparer.Instance);
            foreach (var collection in keyed)
            {
                KeyedCollections.RehashIfIdentityKeyed(collection, k => !keptSet.Contains(k));
            }
        }
        return objects[0]!;
    }

    private PackedType TypeAt(ref byte bytes, ref int at, int index)
    {
        var typeIndex = Read<int>(ref bytes, ref at);
        if ((uint)typeIndex >= (uint)_types.Length)
        {
            throw new InvalidDataException($"packed object {index} of {_count} is out of step (type {typeIndex})");
        }
        return _types[typeIndex];
    }

    private static T Read<T>(ref byte bytes, ref int at) where T : unmanaged
    {
        var value = Unsafe.ReadUnaligned<T>(ref Unsafe.Add(ref bytes, at));
        at += Unsafe.SizeOf<T>();
        return value;
    }
}

/// <summary>What packing and unpacking need of one runtime type.</summary>
internal sealed class PackedType
{
    private static readonly ConcurrentDictionary<Type, PackedType> Known = new();
    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private readonly object? _blank;

    private PackedType(Type type, CopyPlan plan)
    {
        Type = type;
        IsArray = type.IsArray;
        IsDelegate = plan.Kind == CopyKind.Delegate;
        MayHashByIdentity = plan.MayHashByIdentity;
        // Kept instances are referred to, never written: nothing of their layout is needed.
        var written = plan.Kind is not (CopyKind.Keep or CopyKind.Foreign or CopyKind.Delegate);
        Layout = written ? RawLayout.For(type) : RawLayout.None;
        _blank = written && !IsArray ? RuntimeHelpers.GetUninitializedObject(type) : null;
    }

    public Type Type { get; }
    public bool IsArray { get; }
    public bool IsDelegate { get; }
    public bool MayHashByIdentity { get; }
    public RawLayout Layout { get; }

    /// <summary>A new blank instance: a copy of one made once, faster than making one from nothing.</summary>
    public object Blank() => ShallowCopy(_blank!);

    public static PackedType For(Type type, CopyPlan plan) => Known.GetOrAdd(type, static (t, p) => new PackedType(t, p), plan);
}

/// <summary>Writes the objects of a graph one after the other, each with its type, data and references.</summary>
internal sealed class PackWriter(ConcurrentDictionary<Type, CopyPlan> plans, Assembly[] domain, IReadOnlyDictionary<object, object>? substitutes)
{
    private readonly Dictionary<object, long> _codes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, (int Index, PackedType Type, CopyKind Kind)> _typeIndex = [];
    private readonly Dictionary<MethodInfo, int> _methodIndex = [];
    private readonly List<object> _objects = [];
    // As large as the last graph written, which the next one rarely outgrows.
    private static int _lastLength = 1 << 20;
    private byte[] _buffer = new byte[_lastLength + _lastLength / 8];
    private int _length;

    public List<PackedType> Types { get; } = [];
    public List<MethodInfo> Methods { get; } = [];
    public List<object> Kept { get; } = [];
    public int Count => _objects.Count;
    public (byte[] Buffer, int Length) Data => (_buffer, _length);

    public void Write(object root)
    {
        CodeOf(root);
        for (var i = 0; i < _objects.Count; i++)
        {
            WriteObject(_objects[i]);
        }
        _lastLength = _length;
    }

    private (int Index, PackedType Type, CopyKind Kind) Info(Type type)
    {
        if (!_typeIndex.TryGetValue(type, out var info))
        {
            var plan = CopyPlan.For(plans, type, domain);
            info = (Types.Count, PackedType.For(type, plan), plan.Kind);
            Types.Add(info.Type);
            _typeIndex[type] = info;
        }
        return info;
    }

    // 0 for null, n > 0 for the n-th object written, -n for the n-th one kept as it is.
    private long CodeOf(object? value)
    {
        if (value is null)
        {
            return 0;
        }
        if (_codes.TryGetValue(value, out var known))
        {
            return known;
        }
        long code;
        if (substitutes is not null && substitutes.TryGetValue(value, out var substitute))
        {
            Kept.Add(substitute);
            code = -Kept.Count;
        }
        else if (Info(value.GetType()).Kind is CopyKind.Keep or CopyKind.Foreign)
        {
            Kept.Add(value);
            code = -Kept.Count;
        }
        else
        {
            _objects.Add(value);
            code = _objects.Count;
        }
        _codes[value] = code;
        return code;
    }

    private void WriteObject(object value)
    {
        var (index, type, _) = Info(value.GetType());
        Put(index);
        if (value is Delegate d)
        {
            var kept = d.GetInvocationList().Where(s => s.Target is null || Info(s.Target.GetType()).Kind != CopyKind.Foreign).ToList();
            Put(kept.Count);
            foreach (var single in kept)
            {
                if (!_methodIndex.TryGetValue(single.Method, out var m))
                {
                    m = Methods.Count;
                    Methods.Add(single.Method);
                    _methodIndex[single.Method] = m;
                }
                Put(m);
                Put(CodeOf(single.Target));
            }
            return;
        }
        var elements = 1;
        if (value is Array array)
        {
            elements = array.Length;
            Put(elements);
        }
        var size = RawLayout.SizeOf(value);
        var slots = type.Layout.Slots;
        Reserve(size + slots.Length * elements * 8);
        ref var source = ref RawLayout.DataOf(value);
        var start = _length;
        Unsafe.CopyBlockUnaligned(ref _buffer[start], ref source, (uint)size);
        _length += size;
        if (slots.Length == 0)
        {
            return;
        }
        var step = type.Layout.ElementSize;
        var offset = type.Layout.ElementStart;
        for (var e = 0; e < elements; e++, offset += step)
        {
            foreach (var slot in slots)
            {
                var reference = Unsafe.As<byte, object?>(ref Unsafe.Add(ref source, offset + slot));
                Unsafe.WriteUnaligned(ref _buffer[start + offset + slot], 0L);
                var code = CodeOf(reference);
                // CodeOf may have grown nothing here: the room was reserved above.
                Unsafe.WriteUnaligned(ref _buffer[_length], code);
                _length += 8;
            }
        }
    }

    private void Put<T>(T value) where T : unmanaged
    {
        Reserve(Unsafe.SizeOf<T>());
        Unsafe.WriteUnaligned(ref _buffer[_length], value);
        _length += Unsafe.SizeOf<T>();
    }

    private void Reserve(int bytes)
    {
        if (_length + bytes > _buffer.Length)
        {
            Array.Resize(ref _buffer, Math.Max(_length + bytes, _buffer.Length * 2));
        }
    }
}
