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

/// <summary>How one runtime type is copied: its kind and, when it holds references, its compiled filler.</summary>
internal sealed class CopyPlan
{
    // Per set of copied assemblies (named in order).
    private static readonly ConcurrentDictionary<string, ConcurrentDictionary<Type, CopyPlan>> Plans = new();

    private CopyPlan(Type type, CopyKind kind, Action<ObjectGraphCopier, object>? filler = null)
    {
        Type = type;
        Kind = kind;
        Filler = filler;
    }

    public Type Type { get; }
    public CopyKind Kind { get; }

    /// <summary>Replaces the references in a shallow copy by their copies; null when there are none.</summary>
    public Action<ObjectGraphCopier, object>? Filler { get; }

    /// <summary>For a dictionary or set whose keys are objects: the keys may hash by identity.</summary>
    public bool MayHashByIdentity { get; private init; }

    /// <summary>The plans of one set of copied assemblies.</summary>
    public static ConcurrentDictionary<Type, CopyPlan> PlansOf(string domainName) => Plans.GetOrAdd(domainName, static _ => new());

    public static CopyPlan For(ConcurrentDictionary<Type, CopyPlan> plans, Type type, Assembly[] domain) =>
        plans.GetOrAdd(type, static (t, d) => Make(t, d), domain);

    private static CopyPlan Make(Type type, Assembly[] domain)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (!element.IsValueType)
            {
                return new CopyPlan(type, CopyKind.ReferenceArray);
            }
            return HoldsReferences(element)
                ? new CopyPlan(type, CopyKind.StructArray, FieldFiller.ForStructArray(type))
                : new CopyPlan(type, CopyKind.FlatArray);
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return new CopyPlan(type, CopyKind.Delegate);
        }
        if (IsImmutable(type) || type.IsDefined(typeof(KeptByCopiesAttribute), inherit: false))
        {
            return new CopyPlan(type, CopyKind.Keep);
        }
        if (!type.IsValueType && !HasInstanceFields(type))
        {
            // No state at all (a lock object, the holder of static lambdas).
            return new CopyPlan(type, CopyKind.Keep);
        }
        if (!IsCopied(type, domain))
        {
            return new CopyPlan(type, CopyKind.Foreign);
        }
        var filler = FieldFiller.ReferencePaths(type).Count > 0 ? FieldFiller.ForObject(type) : null;
        return new CopyPlan(type, CopyKind.Object, filler)
        {
            MayHashByIdentity = IsKeyedCollection(type) && !type.GetGenericArguments()[0].IsValueType,
        };
    }

    private static bool HasInstanceFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Length > 0)
            {
                return true;
            }
        }
        return false;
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
