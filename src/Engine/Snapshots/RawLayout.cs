using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DrivingExam.Engine;

/// <summary>
/// Where an object's fields lie in memory: the byte offsets, from the start of its field data,
/// of every reference it holds (inside value-type fields too), and for an array the offset of its
/// first element and each element's size. Found once per type by asking the runtime for the
/// addresses of the fields of a blank instance.
/// </summary>
internal sealed class RawLayout
{
    private static readonly ConcurrentDictionary<Type, RawLayout> Layouts = new();

    private static readonly Func<object, nuint> DataSize = typeof(RuntimeHelpers)
        .GetMethod("GetRawObjectDataSize", BindingFlags.Static | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, nuint>>();

    private static readonly MethodInfo DataOfMethod = typeof(RawLayout).GetMethod(nameof(DataOf), BindingFlags.Static | BindingFlags.NonPublic)!;

    private RawLayout(int[] slots, int elementStart, int elementSize)
    {
        Slots = slots;
        ElementStart = elementStart;
        ElementSize = elementSize;
    }

    /// <summary>Offsets of the references: in the object, or in one element of an array.</summary>
    public int[] Slots { get; }

    /// <summary>For an array: where its first element starts; 0 otherwise.</summary>
    public int ElementStart { get; }

    /// <summary>For an array: the size of an element; 0 otherwise.</summary>
    public int ElementSize { get; }

    public static RawLayout For(Type type) => Layouts.GetOrAdd(type, Make);

    /// <summary>For what is not laid out field by field (a delegate).</summary>
    public static readonly RawLayout None = new([], 0, 0);

    /// <summary>The first byte of an object's field data (for an array, its length comes first).</summary>
    internal static ref byte DataOf(object value) => ref Unsafe.As<RawObject>(value).Data;

    /// <summary>The size of an object's field data (an array's elements and length included).</summary>
    public static int SizeOf(object value) => checked((int)DataSize(value));

    private static RawLayout Make(Type type)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var sample = Array.CreateInstance(element, 2);
            var start = (int)Unsafe.ByteOffset(ref DataOf(sample), ref MemoryMarshal.GetArrayDataReference(sample));
            if (!element.IsValueType)
            {
                return new RawLayout([0], start, IntPtr.Size);
            }
            var size = (int)(SizeOf(sample) - start) / 2;
            var paths = FieldFiller.ReferencePaths(element);
            return new RawLayout([.. paths.Select(p => (int)ElementOffset(type, p)(sample))], start, size);
        }
        var blank = RuntimeHelpers.GetUninitializedObject(type);
        return new RawLayout([.. FieldFiller.ReferencePaths(type).Select(p => (int)FieldOffset(type, p)(blank))], 0, 0);
    }

    // (object o) => &o.f1.f2…fn − &data(o)
    private static Func<object, nint> FieldOffset(Type type, FieldInfo[] path)
    {
        var method = new DynamicMethod($"Offset {type.Name}", typeof(nint), [typeof(object)], typeof(RawLayout).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(type.IsValueType ? OpCodes.Unbox : OpCodes.Castclass, type);
        foreach (var field in path)
        {
            il.Emit(OpCodes.Ldflda, field);
        }
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Call, DataOfMethod);
        il.Emit(OpCodes.Sub);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, nint>>();
    }

    // (object a) => &a[0].f1…fn − &a[0]
    private static Func<object, nint> ElementOffset(Type arrayType, FieldInfo[] path)
    {
        var element = arrayType.GetElementType()!;
        var method = new DynamicMethod($"Offset {arrayType.Name}", typeof(nint), [typeof(object)], typeof(RawLayout).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, arrayType);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Ldelema, element);
        foreach (var field in path)
        {
            il.Emit(OpCodes.Ldflda, field);
        }
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, arrayType);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Ldelema, element);
        il.Emit(OpCodes.Sub);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, nint>>();
    }

    private sealed class RawObject
    {
        public byte Data;
    }
}
