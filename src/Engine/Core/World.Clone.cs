using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DrivingExam.Engine;

public sealed partial class World
{
    /// <summary>
    /// Deep copy of a template object and its children under a parent. Component fields are copied;
    /// references to objects, components and transforms inside the template are remapped to the copy,
    /// lists and arrays of them too; other references are shared.
    /// </summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null)
    {
        // Compared by identity, so an Equals override cannot merge two distinct objects.
        var objectMap = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var componentMap = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        // Clone may run inside a scene builder or another Clone, so the flag is put back to its
        // earlier value, not simply cleared.
        var wasBuilding = _building;
        _building = true;
        SceneObject copy;
        try
        {
            // The whole tree must exist before fields are copied: a root component may refer to a
            // component on a child that is visited later.
            copy = CloneTree(template, parent, objectMap, componentMap);
            foreach (var (source, target) in componentMap)
            {
                CopyFields(source, target, objectMap, componentMap);
            }
        }
        finally
        {
            _building = wasBuilding;
        }
        // Only the outermost call wakes the components; inside Build, Build does so at its end.
        if (!wasBuilding)
        {
            FlushPendingAwake();
        }
        // Without this, RunStarts could skip its walk in the next frame.
        _startsPending = true;

        return copy;
    }

    private SceneObject CloneTree(SceneObject source, Transform? parent, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        var copy = new SceneObject(this, source.Name) { Tag = source.Tag };
        if (!source.EnabledSelf)
        {
            copy.SetEnabled(false);
        }

        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }

        objects[source] = copy;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)RuntimeHelpers.GetUninitializedObject(c.GetType());
            components[c] = clone;
            copy.Attach(clone);
        }
        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.Owner, copy.Transform, objects, components);
        }

        return copy;
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] CopyableFields(Type t)
    {
        // The cache is static and worlds may run on several threads.
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var cached))
            {
                return cached;
            }

            var fields = new List<FieldInfo>();
            // Stops before Component and EngineObject, whose state belongs to one instance: a
            // copied Awoken or Started would keep OnLoad or FirstFrame from running on the copy.
            for (var type = t; type is not null && type != typeof(Component) && type != typeof(EngineObject); type = type.BaseType)
            {
                // Private fields of a base class are not returned for a derived type, so each
                // level is asked for its own; DeclaredOnly prevents duplicates.
                fields.AddRange(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }
            var arr = fields.ToArray();
            FieldCache[t] = arr;
            return arr;
        }
    }

    private static void CopyFields(Component source, Component target, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        // Engine-side state of the base classes (enabled flag) is copied through the public property.
        target.EnabledSilently(source.Enabled);
        if (source is Volume sc && target is Volume tc)
        {
            tc.IsTrigger = sc.IsTrigger;
        }

        foreach (var f in CopyableFields(source.GetType()))
        {
            var value = f.GetValue(source);
            f.SetValue(target, Remap(value, f.FieldType, objects, components));
        }
        if (target is ICloneAware aware)
        {
            aware.OnCloned(source);
        }
    }

    private static object? Remap(object? value, Type declared, Dictionary<SceneObject, SceneObject> objects,
        Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject go:
                // An object outside the template is not in the map, and the reference is kept.
                return objects.TryGetValue(go, out var g) ? g : go;
            case Component c:
                return components.TryGetValue(c, out var cc) ? cc : c;
            case Transform tr:
                // Transforms have no map of their own; they are found through their owner.
                return objects.TryGetValue(tr.Owner, out var tg) ? tg.Transform : tr;
            // A new array keeps the copy from sharing slots with the template. A child's
            // transform, an outside one and null become the copied child's transform, the same
            // outside one and null.
            case Array arr when IsEngineRefType(arr.GetType().GetElementType()):
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (var i = 0; i < arr.Length; i++)
                    {
                        copy.SetValue(Remap(arr.GetValue(i), typeof(object), objects, components), i);
                    }

                    return copy;
                }
            // Lists of other element types, such as strings, reach the default case and stay
            // shared: a change made through the copy shows in the template.
            case IList list when value.GetType().IsGenericType && IsEngineRefType(value.GetType().GetGenericArguments()[0]):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, typeof(object), objects, components));
                    }

                    return copy;
                }
            case Ui.UiEvent ev:
                return ev.CloneRemapped(target => Remap(target, typeof(object), objects, components));
            case Ui.UiEvent<float> fev:
                return fev.CloneRemapped(target => Remap(target, typeof(object), objects, components));
            case Rendering.Material material:
                // Each material field gets its own clone, so two fields that shared one material
                // no longer do.
                return material.Clone();
            default:
                return value;
        }
    }

    /// <summary>
    /// Transform is sealed, so an exact comparison is enough.
    /// </summary>
    private static bool IsEngineRefType(Type? t) =>
        t is not null && (typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform));
}

/// <summary>Implemented by components that must fix up state after being copied from a template.</summary>
public interface ICloneAware
{
    /// <summary>
    /// Runs once this component's fields are copied and remapped, but before its OnLoad. Other
    /// components of the copy may still be blank, so do not read their fields here.
    /// </summary>
    void OnCloned(Component source);
}
