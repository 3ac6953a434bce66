using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// Deep copies of object trees: every object, transform and component, with the components'
/// configured fields.
/// </summary>
/// <remarks>
/// NOTE: what is copied decides how templates behave, so keep these rules in step with the
/// component docs:
/// <list type="bullet">
/// <item>Copied: public instance fields and fields marked <see cref="ClonedAttribute"/>,
/// declared on the component's own classes (never <see cref="Component"/>'s bookkeeping).
/// Other fields keep the values a fresh instance starts with.</item>
/// <item>A reference to an object, transform or component inside the copied tree points to its
/// copy; one outside the tree is kept.</item>
/// <item>Arrays and lists are copied (element by element, remapped the same way), so copies
/// never share a collection. Everything else (meshes, clips, stats records, strings, structs)
/// is shared as it is.</item>
/// </list>
/// </remarks>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <param name="map">The engine's map; left empty again when the clone is made.</param>
    public static SceneObject Clone(SceneObject template, CloneMap map)
    {
        // A clone made from inside another (an OnCloned that clones) must not mix their links.
        if (map.InUse) map = new CloneMap();
        map.InUse = true;
        try
        {
            SceneObject copy = CopyTree(template, null, map);
            CopyFieldsInTree(template, map);
            return copy;
        }
        finally
        {
            map.Clear();
        }
    }

    private static SceneObject CopyTree(SceneObject original, Transform? parent, CloneMap map)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        if (!original.ActiveSelf) copy.SetActive(false);
        copy.Transform.CopyLocalPose(original.Transform);
        if (parent is not null)
        {
            copy.Transform.SetParentDirect(parent);
            copy.SetActiveInHierarchyFlag(copy.ActiveSelf && parent.Object.ActiveInHierarchy);
        }
        map.Link(original, copy);

        foreach (Component component in original.ComponentList)
        {
            if (component.IsDestroyed) continue;
            Component componentCopy = component.Type.Create();
            componentCopy.SetEnabledSilently(component.Enabled);
            componentCopy.AttachCopy(copy, component.Type);
            copy.ComponentList.Add(componentCopy);
            map.Link(component, componentCopy);
        }

        Transform t = original.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (!child.IsDestroyed) CopyTree(child, copy.Transform, map);
        }
        return copy;
    }

    private static void CopyFieldsInTree(SceneObject original, CloneMap map)
    {
        foreach (Component component in original.ComponentList)
        {
            if (component.IsDestroyed) continue;
            Component copy = map.CopyOf(component);
            component.Type.CopyFields(component, copy, map);
            copy.InvokeCloned(component, map);
        }
        Transform t = original.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (!child.IsDestroyed) CopyFieldsInTree(child, map);
        }
    }

    internal static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.RemapObject(value);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            foreach (FieldInfo f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NotClonedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(ClonedAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
