/*
 * Runs in passes that share one map from each source object, transform and component to its copy.
 * CopyTree builds the new tree outside any scene and fills the map, Remap then redirects the
 * fields of the copied components, and OnCloned is called once every field is settled. Only after
 * that does Clone attach the tree to a parent and hand it to a scene. MoveToScene stands apart
 * from copying: Transform.SetParent calls it when a node's scene changes.
 */
using System.Collections;
using System.Reflection;

namespace RoadBrawl.Platform.SceneGraph;

/// <summary>
/// Deep copies of object trees. Each component is copied field by field; fields that point at
/// objects or components inside the copied tree are pointed at their copies.
/// </summary>
internal static class SceneCloner
{
    /// <summary>
    /// Keyed by the component's concrete type, so the reflection walk in Fields runs once per type.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject source, Transform? parent, bool worldPositionStays, Scene? scene)
    {
        // Compares by identity, so two distinct objects that count as equal still get separate
        // entries.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        // Needs the complete map: a field may point at a sibling or child that is copied later
        // than its owner.
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) Remap(c, map);
        // A second loop, so that a component's OnCloned can follow references to other copies
        // whose fields are already redirected.
        foreach (var pair in map)
            if (pair.Value is Component c && c is not Transform) c.OnCloned((Component)pair.Key);

        if (parent != null)
        {
            // The copy has no parent yet, so its local pose is also its world pose. A source at
            // local (1, 0, 0) gives a copy at world (1, 0, 0) when worldPositionStays is set, and
            // at (1, 0, 0) relative to the new parent otherwise.
            var worldPos = copy.Transform.LocalPosition;
            var worldRot = copy.Transform.LocalRotation;
            parent.AddChildDirect(copy.Transform);
            if (worldPositionStays)
            {
                copy.Transform.Position = worldPos;
                copy.Transform.Rotation = worldRot;
            }
        }
        if (scene != null)
        {
            if (parent == null) scene.AddRoot(copy);
            scene.Adopt(copy);
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        bool isUi = src.Transform is RectTransform;
        // The null scene keeps the constructor from adding every copied node as a scene root.
        var dst = new SceneObject(src.Name, isUi, null) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        CopyTransform(src.Transform, dst.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;

        foreach (var comp in src.Components)
        {
            // The constructor has already made the transform. A destroyed component gets no map
            // entry, so fields that refer to it keep their value.
            if (comp is Transform || comp.IsDestroyed) continue;
            var c = comp.CloneShallow();
            // The copy must not count as already awoken, started or enabled, whatever state the
            // source was in.
            c.Awoken = c.Started = c.EnabledCalled = false;
            c.IsDestroyed = false;
            dst.AddComponent(c);
            map[comp] = c;
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map);
            // Appending in source order keeps the sibling order, and the local pose stays as
            // copied.
            dst.Transform.AddChildDirect(childCopy.Transform);
        }
        return dst;
    }

    private static void CopyTransform(Transform src, Transform dst)
    {
        if (src is RectTransform rs && dst is RectTransform rd)
        {
            rd.AnchorMin = rs.AnchorMin;
            rd.AnchorMax = rs.AnchorMax;
            rd.Pivot = rs.Pivot;
            rd.SizeDelta = rs.SizeDelta;
            rd.AnchoredPosition = rs.AnchoredPosition;
            // Depth is kept separately from the anchored position.
            rd.LocalPosition = new System.Numerics.Vector3(rd.LocalPosition.X, rd.LocalPosition.Y, rs.LocalPosition.Z);
        }
        else dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in Fields(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value == null) continue;
            // Tried first, so a direct reference into the tree never reaches the collection cases
            // below.
            if (map.TryGetValue(value, out var mapped)) { field.SetValue(c, mapped); continue; }
            if (value is Delegate d && Rebound(d, map) is { } rebound) { field.SetValue(c, rebound); continue; }
            // A component's own collections belong to the copy alone (a label's layout, a list of
            // views): shared with the original, one would write into the other's.
            if (value is Array array) { field.SetValue(c, array.Clone()); continue; }
            if (value is IList list && field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var copy = (IList)Activator.CreateInstance(field.FieldType)!;
                // Nulls and items from outside the copied tree are carried over as they are, in
                // the same order.
                foreach (var item in list) copy.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
                field.SetValue(c, copy);
                continue;
            }
            // Tests the value's own type, so a dictionary held in a field declared as an interface
            // is copied too.
            if (value is IDictionary dict && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry e in dict)
                    copy[map.TryGetValue(e.Key, out var k) ? k : e.Key] = e.Value != null && map.TryGetValue(e.Value, out var v) ? v : e.Value;
                field.SetValue(c, copy);
            }
        }
    }

    /// <summary>
    /// A handler a component made of its own method (kept in a field, for subscribing without
    /// allocating) must call the copy, not the original: the same method on the mapped target.
    /// </summary>
    private static Delegate? Rebound(Delegate d, Dictionary<object, object> map)
    {
        var list = d.GetInvocationList();
        Delegate? result = null;
        bool changed = false;
        // Rebuilds the handlers one by one in call order. With one handler on a copied component
        // and one on an outside object, the first is recreated on the copy and the second is kept.
        foreach (var single in list)
        {
            var target = single.Target;
            Delegate part = single;
            if (target != null && map.TryGetValue(target, out var newTarget) && !single.Method.IsStatic)
            {
                part = Delegate.CreateDelegate(single.GetType(), newTarget, single.Method);
                changed = true;
            }
            result = Delegate.Combine(result, part);
        }
        // Null tells Remap that no target was in the map.
        return changed ? result : null;
    }

    private static FieldInfo[] Fields(Type type)
    {
        if (FieldCache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        // Walks the base types because reflection does not return a base class's private fields
        // for a derived type; DeclaredOnly keeps inherited ones from being listed twice. Stopping
        // at Component leaves its own fields, which AddComponent and CopyTree deal with, out of
        // the remapping.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) list.Add(f);
        fields = list.ToArray();
        FieldCache[type] = fields;
        return fields;
    }

    /// <summary>Brings a template subtree into a scene (placed under a scene node).</summary>
    public static void MoveToScene(SceneObject obj, Scene? scene)
    {
        // A null scene leaves the object in the scene it has.
        if (scene == null || obj.Scene == scene) return;
        scene.Adopt(obj);
    }
}
