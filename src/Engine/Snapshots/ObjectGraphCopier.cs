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
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, CopyPlan> _plans;
    private readonly Dictionary<Type, CopyPlan> _localPlans = [];
    private readonly Dictionary<object, object> _copies = new(_largestCopy, ReferenceEqualityComparer.Instance);

    // The size of the largest copy so far: the next one rarely has to grow its map.
    private static int _largestCopy;
    private readonly Stack<(object Source, object Copy, CopyPlan Plan)> _pending = new();
    private readonly List<(object Source, object Copy)> _keyedCollections = [];
    private readonly List<string> _notes = [];
    private readonly HashSet<Type> _foreignSeen = [];

    /// <param name="domain">The assemblies whose types are copied (besides the framework's containers).</param>
    public ObjectGraphCopier(params Assembly[] domain)
    {
        _domain = [.. domain.Distinct().OrderBy(a => a.FullName, StringComparer.Ordinal)];
        _plans = CopyPlan.PlansOf(string.Join("|", _domain.Select(a => a.FullName)));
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
        foreach (var (source, collection) in _keyedCollections)
        {
            RehashIfNeeded(source, collection);
        }
        _largestCopy = Math.Max(_largestCopy, _copies.Count);
        return copy;
    }

    internal object? CopyOf(object? value)
    {
        if (value is null)
        {
            return null;
        }
        if (_copies.TryGetValue(value, out var known))
        {
            return known;
        }
        var plan = PlanOf(value.GetType());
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
                    _keyedCollections.Add((value, copy));
                }
                return copy;
        }
    }

    private CopyPlan PlanOf(Type type)
    {
        if (!_localPlans.TryGetValue(type, out var plan))
        {
            plan = CopyPlan.For(_plans, type, _domain);
            _localPlans[type] = plan;
        }
        return plan;
    }

    private void Fill(object source, object target, CopyPlan plan)
    {
        if (plan.Kind == CopyKind.ReferenceArray)
        {
            var from = (object?[])source;
            var to = (object?[])target;
            for (var i = 0; i < from.Length; i++)
            {
                to[i] = CopyOf(from[i]);
            }
            return;
        }
        plan.Filler?.Invoke(this, target);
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
                var plan = PlanOf(target.GetType());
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

    // A dictionary or set whose keys hash by identity has its copied keys in the wrong buckets:
    // it is filled again in the same order.
    private void RehashIfNeeded(object source, object collection)
    {
        if (KeyedCollections.RehashIfIdentityKeyed(collection, key => _copies.TryGetValue(key, out var copied) && !ReferenceEquals(copied, key), source))
        {
            _notes.Add($"filled again, its keys hash by identity: {collection.GetType()}");
        }
    }

}
