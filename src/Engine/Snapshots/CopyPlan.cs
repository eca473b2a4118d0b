using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DrivingExam.Engine;

/// <summary>What the graph copier does with the instances of one runtime type.</summary>
internal enum CopyKind
{
    /// <summary>Immutable or stateless: the copy refers to the same instance.</summary>
    Keep,

    /// <summary>Outside the copied code (a window, a device): kept as it is, and a delegate to it is dropped.</summary>
    Foreign,

    /// <summary>An array of values without references: one block copy.</summary>
    FlatArray,

    /// <summary>An array of references.</summary>
    ReferenceArray,

    /// <summary>An array of values with references inside.</summary>
    StructArray,

    Delegate,

    /// <summary>A shallow copy whose reference fields are then copied in turn.</summary>
    Object,
}

/// <summary>How one runtime type is copied: its kind and the fields that hold references.</summary>
internal sealed class CopyPlan
{
    // Per set of copied assemblies (named in order), and one set for the fields of value types.
    private static readonly ConcurrentDictionary<string, ConcurrentDictionary<Type, CopyPlan>> Plans = new();
    private static readonly ConcurrentDictionary<Type, CopyPlan> StructPlans = new();

    private CopyPlan(Type type, CopyKind kind, FieldInfo[] referenceFields, StructField[] structFields)
    {
        Type = type;
        Kind = kind;
        ReferenceFields = referenceFields;
        StructFields = structFields;
    }

    public Type Type { get; }
    public CopyKind Kind { get; }

    /// <summary>Fields of a reference type (an object's, or a struct element's).</summary>
    public FieldInfo[] ReferenceFields { get; }

    /// <summary>Fields of a value type that itself holds references.</summary>
    public StructField[] StructFields { get; }

    /// <summary>For a dictionary or set whose keys are objects: the keys may hash by identity.</summary>
    public bool MayHashByIdentity { get; private init; }

    public bool HasReferences => ReferenceFields.Length > 0 || StructFields.Length > 0;

    public static CopyPlan For(Type type, Assembly[] domain, string domainName) =>
        Plans.GetOrAdd(domainName, static _ => new()).GetOrAdd(type, static (t, d) => Make(t, d), domain);

    /// <summary>The plan of a value type's fields (for structs inside objects and arrays).</summary>
    public static CopyPlan ForStruct(Type type) =>
        StructPlans.GetOrAdd(Nullable.GetUnderlyingType(type) ?? type, static t => MakeFields(t, CopyKind.Object));

    private static CopyPlan Make(Type type, Assembly[] domain)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (!element.IsValueType)
            {
                return new CopyPlan(type, CopyKind.ReferenceArray, [], []);
            }
            return HoldsReferences(element)
                ? new CopyPlan(type, CopyKind.StructArray, [], [])
                : new CopyPlan(type, CopyKind.FlatArray, [], []);
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return new CopyPlan(type, CopyKind.Delegate, [], []);
        }
        if (IsImmutable(type) || type.IsDefined(typeof(KeptByCopiesAttribute), inherit: false))
        {
            return new CopyPlan(type, CopyKind.Keep, [], []);
        }
        if (!type.IsValueType && InstanceFields(type).Count == 0)
        {
            // No state at all (a comparer, a lock object, the holder of static lambdas).
            return new CopyPlan(type, CopyKind.Keep, [], []);
        }
        if (!IsCopied(type, domain))
        {
            return new CopyPlan(type, CopyKind.Foreign, [], []);
        }
        var plan = MakeFields(type, CopyKind.Object);
        return new CopyPlan(type, plan.Kind, plan.ReferenceFields, plan.StructFields)
        {
            MayHashByIdentity = IsKeyedCollection(type) && !type.GetGenericArguments()[0].IsValueType,
        };
    }

    private static CopyPlan MakeFields(Type type, CopyKind kind)
    {
        var references = new List<FieldInfo>();
        var structs = new List<StructField>();
        foreach (var field in InstanceFields(type))
        {
            var fieldType = field.FieldType;
            if (fieldType.IsPointer || fieldType.IsByRef)
            {
                continue;
            }
            if (!fieldType.IsValueType)
            {
                references.Add(field);
            }
            else if (HoldsReferences(fieldType))
            {
                structs.Add(new StructField(field, ForStruct(fieldType)));
            }
        }
        return new CopyPlan(type, kind, [.. references], [.. structs]);
    }

    private static List<FieldInfo> InstanceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return fields;
    }

    private static bool HoldsReferences(Type valueType) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(valueType).Invoke(null, null)!;

    private static bool IsImmutable(Type type) =>
        type == typeof(string) || type.IsPrimitive || type.IsEnum || type == typeof(decimal)
        || typeof(MemberInfo).IsAssignableFrom(type) || typeof(Assembly).IsAssignableFrom(type) || typeof(Module).IsAssignableFrom(type)
        || typeof(System.Text.Encoding).IsAssignableFrom(type) || typeof(StringComparer).IsAssignableFrom(type)
        || IsFrameworkComparer(type);

    // The framework's equality comparers and orderings hold no state that changes.
    private static bool IsFrameworkComparer(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(EqualityComparer<>) || t.GetGenericTypeDefinition() == typeof(Comparer<>)))
            {
                return true;
            }
        }
        return false;
    }

    // The copied code's own types, and the framework's containers and values they hold.
    private static bool IsCopied(Type type, Assembly[] domain)
    {
        if (Array.IndexOf(domain, type.Assembly) >= 0)
        {
            return true;
        }
        if (type.IsValueType)
        {
            return true;
        }
        var ns = type.Namespace;
        return ns is "System.Collections.Generic" or "System.Collections" or "System.Collections.ObjectModel"
            || type == typeof(System.Text.StringBuilder)
            || type == typeof(Random) || (ns == "System" && type.DeclaringType == typeof(Random))
            || (ns == "System" && type.IsGenericType && type.Name.StartsWith("Tuple", StringComparison.Ordinal))
            || type.Name.StartsWith("<>", StringComparison.Ordinal);
    }

    private static bool IsKeyedCollection(Type type)
    {
        if (!type.IsGenericType)
        {
            return false;
        }
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>);
    }
}

/// <summary>A value-type field holding references, with the plan of its own fields.</summary>
internal readonly record struct StructField(FieldInfo Field, CopyPlan Plan);
