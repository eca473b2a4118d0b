using System.Collections;
using System.Reflection;

namespace DrivingExam.Engine;

/// <summary>
/// Deep copy of an object graph: a running world with everything it holds (objects, components,
/// routines halfway through, timers, delegates, collections), so that the copy runs on exactly as
/// the original would. Instances of the copied code's assemblies and the framework's containers
/// are copied; immutable data and stateless objects are referred to, not copied; anything else
/// (a window's or a device's object) is kept as it is and a delegate to it is dropped, so that a
/// copy holds nothing of whoever watched the original. One copier makes one copy.
/// </summary>
public sealed class ObjectGraphCopier
{
    private static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>),
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private readonly Assembly[] _domain;
    private readonly string _domainName;
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<(object Source, object Copy, CopyPlan Plan)> _pending = new();
    private readonly List<object> _keyedCollections = [];
    private readonly List<string> _notes = [];
    private readonly HashSet<Type> _foreignSeen = [];

    /// <param name="domain">The assemblies whose types are copied (besides the framework's containers).</param>
    public ObjectGraphCopier(params Assembly[] domain)
    {
        _domain = [.. domain.Distinct().OrderBy(a => a.FullName, StringComparer.Ordinal)];
        _domainName = string.Join("|", _domain.Select(a => a.FullName));
    }

    /// <summary>What the copy could not copy as such: foreign types kept, collections rebuilt.</summary>
    public IReadOnlyList<string> Notes => _notes;

    /// <summary>The copy refers to <paramref name="instance"/> itself.</summary>
    public ObjectGraphCopier Keep(object instance) => Substitute(instance, instance);

    /// <summary>The copy refers to <paramref name="replacement"/> wherever the original refers to <paramref name="original"/>.</summary>
    public ObjectGraphCopier Substitute(object original, object replacement)
    {
        _copies[original] = replacement;
        return this;
    }

    public T Copy<T>(T root) where T : class
    {
        var copy = (T)CopyOf(root)!;
        while (_pending.Count > 0)
        {
            var (source, target, plan) = _pending.Pop();
            Fill(source, target, plan);
        }
        foreach (var collection in _keyedCollections)
        {
            RehashIfNeeded(collection);
        }
        return copy;
    }

    private object? CopyOf(object? value)
    {
        if (value is null)
        {
            return null;
        }
        if (_copies.TryGetValue(value, out var known))
        {
            return known;
        }
        var plan = CopyPlan.For(value.GetType(), _domain, _domainName);
        object copy;
        switch (plan.Kind)
        {
            case CopyKind.Keep:
                return value;
            case CopyKind.Foreign:
                if (_foreignSeen.Add(plan.Type))
                {
                    _notes.Add($"kept as it is: {plan.Type.FullName}");
                }
                return value;
            case CopyKind.Delegate:
                copy = CopyDelegate((Delegate)value)!;
                _copies[value] = copy;
                return copy;
            case CopyKind.FlatArray:
                copy = ((Array)value).Clone();
                _copies[value] = copy;
                return copy;
            default:
                copy = value is Array array ? array.Clone() : ShallowCopy(value);
                _copies[value] = copy;
                _pending.Push((value, copy, plan));
                if (plan.MayHashByIdentity)
                {
                    _keyedCollections.Add(copy);
                }
                return copy;
        }
    }

    private void Fill(object source, object target, CopyPlan plan)
    {
        switch (plan.Kind)
        {
            case CopyKind.ReferenceArray:
                {
                    var from = (object?[])source;
                    var to = (object?[])target;
                    for (var i = 0; i < from.Length; i++)
                    {
                        to[i] = CopyOf(from[i]);
                    }
                    break;
                }
            case CopyKind.StructArray:
                {
                    var from = (Array)source;
                    var to = (Array)target;
                    var elementPlan = CopyPlan.ForStruct(from.GetType().GetElementType()!);
                    for (var i = 0; i < from.Length; i++)
                    {
                        var element = from.GetValue(i);
                        if (element is null)
                        {
                            continue;
                        }
                        FillFields(element, elementPlan);
                        to.SetValue(element, i);
                    }
                    break;
                }
            default:
                FillFields(target, plan, source);
                break;
        }
    }

    // The copy's fields still refer to the original's objects: each is replaced by its copy.
    private void FillFields(object target, CopyPlan plan, object? source = null)
    {
        source ??= target;
        foreach (var field in plan.ReferenceFields)
        {
            var value = field.GetValue(source);
            if (value is not null)
            {
                field.SetValue(target, CopyOf(value));
            }
        }
        foreach (var (field, structPlan) in plan.StructFields)
        {
            // A boxed copy of the struct, filled, then written back (an empty nullable boxes to null).
            var boxed = field.GetValue(source);
            if (boxed is null)
            {
                continue;
            }
            FillFields(boxed, structPlan);
            field.SetValue(target, boxed);
        }
    }

    private Delegate? CopyDelegate(Delegate value)
    {
        Delegate? result = null;
        foreach (var single in value.GetInvocationList())
        {
            var target = single.Target;
            Delegate? copy;
            if (target is null)
            {
                copy = single;
            }
            else
            {
                var plan = CopyPlan.For(target.GetType(), _domain, _domainName);
                if (plan.Kind == CopyKind.Foreign)
                {
                    // A watcher from outside (a window's handler): the copy is not watched by it.
                    continue;
                }
                copy = Delegate.CreateDelegate(single.GetType(), CopyOf(target), single.Method);
            }
            result = Delegate.Combine(result, copy);
        }
        return result;
    }

    // A dictionary or set of copied keys that hash by identity has its keys in the wrong buckets:
    // it is filled again in the same order.
    private void RehashIfNeeded(object collection)
    {
        var keys = collection is IDictionary dictionary ? dictionary.Keys : (IEnumerable)collection;
        var comparer = collection.GetType().GetProperty("Comparer")!.GetValue(collection);
        var byIdentity = comparer is ReferenceEqualityComparer;
        var needed = false;
        foreach (var key in keys)
        {
            if (key is not null && IsMadeHere(key) && (byIdentity || HashesByIdentity(key.GetType())))
            {
                needed = true;
                break;
            }
        }
        if (!needed)
        {
            return;
        }
        _notes.Add($"filled again, its keys hash by identity: {collection.GetType()}");
        if (collection is IDictionary d)
        {
            var entries = new List<DictionaryEntry>();
            foreach (DictionaryEntry entry in d)
            {
                entries.Add(entry);
            }
            d.Clear();
            foreach (var entry in entries)
            {
                d.Add(entry.Key, entry.Value);
            }
            return;
        }
        var items = ((IEnumerable)collection).Cast<object>().ToList();
        collection.GetType().GetMethod("Clear")!.Invoke(collection, null);
        var add = collection.GetType().GetMethod("Add")!;
        foreach (var item in items)
        {
            add.Invoke(collection, [item]);
        }
    }

    // A key this copier made (kept instances keep their hash).
    private bool IsMadeHere(object key)
    {
        _made ??= new HashSet<object>(_copies.Where(p => !ReferenceEquals(p.Key, p.Value)).Select(p => p.Value), ReferenceEqualityComparer.Instance);
        return _made.Contains(key);
    }

    private HashSet<object>? _made;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> IdentityHashed = new();

    private static bool HashesByIdentity(Type type) => IdentityHashed.GetOrAdd(type, static t =>
        t.GetMethod(nameof(GetHashCode), Type.EmptyTypes)!.DeclaringType == typeof(object));
}
