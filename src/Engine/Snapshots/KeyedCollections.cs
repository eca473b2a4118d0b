using System.Collections;

namespace DrivingExam.Engine;

/// <summary>
/// Dictionaries and sets copied with the rest of a graph: where a copied key hashes by its
/// identity, the copy's buckets are wrong for it, and the collection is filled again in the same
/// order. Engine objects hash by a number they keep, so this is for other keys.
/// </summary>
internal static class KeyedCollections
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> IdentityHashed = new();

    public static bool HashesByIdentity(Type type) => IdentityHashed.GetOrAdd(type, static t =>
        t.GetMethod(nameof(GetHashCode), Type.EmptyTypes)!.DeclaringType == typeof(object));

    /// <summary>Fills <paramref name="collection"/> again when a key that <paramref name="isNew"/> hashes by identity; true if it did.</summary>
    /// <param name="keysOf">The collection whose keys are looked at (the original, or the copy itself).</param>
    public static bool RehashIfIdentityKeyed(object collection, Func<object, bool> isNew, object? keysOf = null)
    {
        var type = collection.GetType();
        var keyType = type.GetGenericArguments()[0];
        var byIdentity = type.GetProperty("Comparer")!.GetValue(collection) is ReferenceEqualityComparer;
        if (!byIdentity && !HashesByIdentity(keyType) && keyType.IsSealed)
        {
            return false;
        }
        keysOf ??= collection;
        var keys = keysOf is IDictionary dictionary ? dictionary.Keys : (IEnumerable)keysOf;
        var needed = false;
        foreach (var key in keys)
        {
            if (key is not null && isNew(key) && (byIdentity || HashesByIdentity(key.GetType())))
            {
                needed = true;
                break;
            }
        }
        if (!needed)
        {
            return false;
        }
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
            return true;
        }
        var items = ((IEnumerable)collection).Cast<object>().ToList();
        type.GetMethod("Clear")!.Invoke(collection, null);
        var add = type.GetMethod("Add")!;
        foreach (var item in items)
        {
            add.Invoke(collection, [item]);
        }
        return true;
    }
}
