/*
 * Turns a JSON recipe into a tree of scene objects in two passes. ReadNode builds a node, has
 * ReadComponent attach its components, then calls itself for the children. Component members are
 * found by reflection, and Convert picks the reading by the member's type, not by how the JSON
 * looks. References to other nodes are gathered in one shared list and set by Read once the whole
 * tree exists.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>
/// Builds a dormant object tree from a JSON recipe. A node is an object with "name", optional
/// "active", "tag", placement ("anchorMin", "anchorMax", "pivot", "pos", "size", "stretch", "scale",
/// "rotation" for UI nodes; "position", "euler" for 3D ones), "components" (each {"type": ClassName,
/// member: value...}) and "children". Values: numbers, booleans, texts, enum names, "#RRGGBB"
/// colours, "Atlas/..." sprites, [x, y(, z, w)] vectors, and "@a/b" paths to nodes of the same recipe.
/// </summary>
public static class RecipeReader
{
    /// <summary>
    /// The asset path only goes into error messages. The first problem ends the read with an
    /// exception, so no partly filled tree is returned.
    /// </summary>
    public static SceneObject Read(string assetPath, string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        // Read from the root alone and passed down unchanged, so a recipe is wholly UI or wholly
        // 3D; without the key it is UI.
        bool ui = !root.TryGetProperty("ui", out var u) || u.GetBoolean();
        // A path may name a node that comes later in the recipe, so references wait here. The path
        // is kept as text because the JSON document is disposed when this method returns.
        var pending = new List<(Component Comp, MemberInfo Member, string Path)>();
        var obj = ReadNode(root, ui, pending, assetPath);
        foreach (var (comp, member, path) in pending)
        {
            // Paths start at the root of the recipe, whichever node holds the component.
            var target = obj.Transform.Find(path);
            if (target == null) throw new FormatException($"{assetPath}: no node at @{path}");
            var type = MemberType(member);
            // The member's type decides what the path yields: the node itself, its transform if
            // that fits the type, or else a component on that node.
            object? value = type == typeof(SceneObject) ? target.GameObject
                : type.IsAssignableFrom(target.GetType()) ? target
                : target.GameObject.GetComponent(type);
            if (value == null) throw new FormatException($"{assetPath}: @{path} has no {type.Name}");
            SetMember(comp, member, value);
        }
        return obj;
    }

    private static SceneObject ReadNode(JsonElement e, bool ui, List<(Component, MemberInfo, string)> pending, string asset)
    {
        var name = e.TryGetProperty("name", out var n) ? n.GetString() ?? "Node" : "Node";
        var obj = new SceneObject(name, ui, null);
        if (e.TryGetProperty("tag", out var tag)) obj.Tag = tag.GetString() ?? "Untagged";
        if (e.TryGetProperty("layer", out var layer)) obj.Layer = layer.GetInt32();

        if (obj.Transform is RectTransform rt)
        {
            // Stretch comes first so that explicit placement values in the same node are applied
            // on top of it.
            if (e.TryGetProperty("stretch", out var st) && st.GetBoolean()) rt.Stretch();
            if (e.TryGetProperty("anchorMin", out var amin)) rt.AnchorMin = Vec2(amin);
            if (e.TryGetProperty("anchorMax", out var amax)) rt.AnchorMax = Vec2(amax);
            // Sets both anchors to one point, and wins over "anchorMin" and "anchorMax" because it
            // is read after them.
            if (e.TryGetProperty("anchor", out var a)) rt.AnchorMin = rt.AnchorMax = Vec2(a);
            if (e.TryGetProperty("pivot", out var pv)) rt.Pivot = Vec2(pv);
            if (e.TryGetProperty("size", out var sz)) rt.SizeDelta = Vec2(sz);
            if (e.TryGetProperty("pos", out var pos)) rt.AnchoredPosition = Vec2(pos);
            if (e.TryGetProperty("rotation", out var rot)) rt.LocalEulerAngles = new Vector3(0, 0, rot.GetSingle());
        }
        else
        {
            if (e.TryGetProperty("position", out var p)) obj.Transform.LocalPosition = Vec3(p);
            if (e.TryGetProperty("euler", out var eu)) obj.Transform.LocalEulerAngles = Vec3(eu);
        }
        // A single number scales all axes alike, so 2 gives (2, 2, 2); an array is read per axis
        // by Vec3.
        if (e.TryGetProperty("scale", out var sc))
            obj.Transform.LocalScale = sc.ValueKind == JsonValueKind.Number ? new Vector3(sc.GetSingle()) : Vec3(sc);

        if (e.TryGetProperty("components", out var comps))
            foreach (var c in comps.EnumerateArray()) ReadComponent(obj, c, pending, asset);

        if (e.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray())
                obj.Transform.AddChildDirect(ReadNode(child, ui, pending, asset).Transform);

        // Switched off last, once the components and children are in place; "active": true changes
        // nothing.
        if (e.TryGetProperty("active", out var act) && !act.GetBoolean()) obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Members are set in the order the recipe lists them, which matters for setters that depend on
    /// one another. A component without "type" fails in GetProperty.
    /// </summary>
    private static void ReadComponent(SceneObject obj, JsonElement e, List<(Component, MemberInfo, string)> pending, string asset)
    {
        var typeName = e.GetProperty("type").GetString() ?? "";
        var type = ComponentTypes.Find(typeName) ?? throw new FormatException($"{asset}: unknown component {typeName}");
        var comp = obj.AddComponent(type);
        foreach (var p in e.EnumerateObject())
        {
            if (p.NameEquals("type")) continue;
            var member = FindMember(type, p.Name) ?? throw new FormatException($"{asset}: {typeName} has no member {p.Name}");
            var mt = MemberType(member);
            if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.StartsWith('@') &&
                (typeof(Component).IsAssignableFrom(mt) || mt == typeof(SceneObject)))
            {
                pending.Add((comp, member, p.Value.GetString()![1..]));
                continue;
            }
            SetMember(comp, member, Convert(p.Value, mt, asset));
        }
    }

    /// <summary>
    /// Names match regardless of case. A property counts only if its setter is public, so
    /// ScrollRect.onValueChanged, with its private setter, is reported as unknown; otherwise a
    /// public field is tried.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        var prop = type.GetProperty(name, flags);
        if (prop != null && prop.CanWrite && prop.SetMethod!.IsPublic) return prop;
        return type.GetField(name, flags);
    }

    private static Type MemberType(MemberInfo m) => m is PropertyInfo p ? p.PropertyType : ((FieldInfo)m).FieldType;

    private static void SetMember(object target, MemberInfo m, object? value)
    {
        if (m is PropertyInfo p) p.SetValue(target, value);
        else ((FieldInfo)m).SetValue(target, value);
    }

    /// <summary>
    /// Nullable types are unwrapped first, so a float? member reads like a float. JSON null gives
    /// null before the type is looked at.
    /// </summary>
    private static object? Convert(JsonElement v, Type type, string asset)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (v.ValueKind == JsonValueKind.Null) return null;
        if (t == typeof(string)) return v.GetString();
        if (t == typeof(bool)) return v.GetBoolean();
        if (t == typeof(int)) return v.GetInt32();
        if (t == typeof(float)) return v.GetSingle();
        if (t == typeof(double)) return v.GetDouble();
        // Names ignore case, so "clamped" and 1 both give ScrollMovementType.Clamped. An unknown
        // name throws, while a number is not checked against the defined members.
        if (t.IsEnum)
            return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(t, v.GetInt32()) : Enum.Parse(t, v.GetString()!, true);
        if (t == typeof(Vector2)) return Vec2(v);
        if (t == typeof(Vector3)) return Vec3(v);
        // Text that HtmlColor cannot parse falls through to the error below. An array needs at
        // least three numbers; a missing fourth makes alpha 1.
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && HtmlColor.TryParse(v.GetString(), out var c)) return c;
            if (v.ValueKind == JsonValueKind.Array)
            {
                var f = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
                return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
            }
            throw new FormatException($"{asset}: bad colour {v}");
        }
        if (t == typeof(Sprite))
            return Sprite.Load(v.GetString()!) ?? throw new FormatException($"{asset}: no sprite {v.GetString()}");
        // Also reached by a component or scene object member whose text lacks the leading "@".
        throw new FormatException($"{asset}: cannot read a {t.Name} from {v}");
    }

    /// <summary>
    /// Needs at least one number: [5] gives (5, 0), an empty array throws, and numbers past the
    /// second are ignored.
    /// </summary>
    private static Vector2 Vec2(JsonElement e)
    {
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Vector2(a[0], a.Length > 1 ? a[1] : 0);
    }

    /// <summary>
    /// Missing later axes become 0, so [1, 2] gives (1, 2, 0).
    /// </summary>
    private static Vector3 Vec3(JsonElement e)
    {
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Vector3(a[0], a.Length > 1 ? a[1] : 0, a.Length > 2 ? a[2] : 0);
    }
}
