using System.Reflection;
using System.Reflection.Emit;

namespace DrivingExam.Engine;

/// <summary>
/// The compiled step of a copy for one type: in a shallow copy (its fields still the original's),
/// every reference, also inside value-type fields and array elements, is replaced by its copy.
/// Made once per type and kept for the process's life.
/// </summary>
internal static class FieldFiller
{
    private static readonly MethodInfo CopyOf = typeof(ObjectGraphCopier).GetMethod(nameof(ObjectGraphCopier.CopyOf),
        BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>For an object (or a boxed value) of <paramref name="type"/>.</summary>
    public static Action<ObjectGraphCopier, object> ForObject(Type type)
    {
        var method = new DynamicMethod($"Fill {type.Name}", null, [typeof(ObjectGraphCopier), typeof(object)], typeof(FieldFiller).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var value = il.DeclareLocal(typeof(object));
        foreach (var path in ReferencePaths(type))
        {
            il.Emit(OpCodes.Ldarg_1);
            if (type.IsValueType)
            {
                il.Emit(OpCodes.Unbox, type);
            }
            else
            {
                il.Emit(OpCodes.Castclass, type);
            }
            EmitReplace(il, path, value);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<ObjectGraphCopier, object>>();
    }

    /// <summary>For an array of value-type elements holding references.</summary>
    public static Action<ObjectGraphCopier, object> ForStructArray(Type arrayType)
    {
        var element = arrayType.GetElementType()!;
        var method = new DynamicMethod($"Fill {arrayType.Name}", null, [typeof(ObjectGraphCopier), typeof(object)], typeof(FieldFiller).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var array = il.DeclareLocal(arrayType);
        var index = il.DeclareLocal(typeof(int));
        var value = il.DeclareLocal(typeof(object));
        var test = il.DefineLabel();
        var body = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, arrayType);
        il.Emit(OpCodes.Stloc, array);
        il.Emit(OpCodes.Ldc_I4_0);
        il.Emit(OpCodes.Stloc, index);
        il.Emit(OpCodes.Br, test);
        il.MarkLabel(body);
        foreach (var path in ReferencePaths(element))
        {
            il.Emit(OpCodes.Ldloc, array);
            il.Emit(OpCodes.Ldloc, index);
            il.Emit(OpCodes.Ldelema, element);
            EmitReplace(il, path, value);
        }
        il.Emit(OpCodes.Ldloc, index);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Stloc, index);
        il.MarkLabel(test);
        il.Emit(OpCodes.Ldloc, index);
        il.Emit(OpCodes.Ldloc, array);
        il.Emit(OpCodes.Ldlen);
        il.Emit(OpCodes.Conv_I4);
        il.Emit(OpCodes.Blt, body);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<ObjectGraphCopier, object>>();
    }

    // With the container (an object or the address of a value) on the stack: walks down the
    // value-type fields of the path and replaces the reference at its end by its copy.
    private static void EmitReplace(ILGenerator il, FieldInfo[] path, LocalBuilder value)
    {
        for (var i = 0; i < path.Length - 1; i++)
        {
            il.Emit(OpCodes.Ldflda, path[i]);
        }
        var last = path[^1];
        il.Emit(OpCodes.Dup);
        il.Emit(OpCodes.Ldfld, last);
        il.Emit(OpCodes.Stloc, value);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloc, value);
        il.Emit(OpCodes.Call, CopyOf);
        il.Emit(OpCodes.Castclass, last.FieldType);
        il.Emit(OpCodes.Stfld, last);
    }

    /// <summary>Every chain of fields from <paramref name="type"/> to a reference, through value-type fields.</summary>
    public static List<FieldInfo[]> ReferencePaths(Type type)
    {
        var paths = new List<FieldInfo[]>();
        Walk(type, [], paths);
        return paths;
    }

    private static void Walk(Type type, List<FieldInfo> prefix, List<FieldInfo[]> paths)
    {
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsPointer || fieldType.IsByRef || fieldType.IsByRefLike)
                {
                    continue;
                }
                if (!fieldType.IsValueType)
                {
                    paths.Add([.. prefix, field]);
                }
                else if (!fieldType.IsPrimitive && !fieldType.IsEnum)
                {
                    prefix.Add(field);
                    Walk(fieldType, prefix, paths);
                    prefix.RemoveAt(prefix.Count - 1);
                }
            }
        }
    }
}
