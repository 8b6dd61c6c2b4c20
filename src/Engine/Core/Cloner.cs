/*
 * Copies a GameObject tree in two passes. CloneTree first builds the objects and components and
 * records each original with its copy in a map. Only then does Instantiate copy the configured
 * fields, so a reference to a later child already finds its copy. MapValue does that copying
 * recursively over the fields ConfiguredFields picks. World.AdoptClone receives the clone last,
 * with data, parent and pose in place.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tamrel.Engine;

/// <summary>
/// Makes instances of templates. Configured data (public fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, recursively through serializable records, arrays and lists)
/// is copied; run-time state (other private fields) starts fresh from the constructor. References to
/// objects inside the copied tree are re-pointed to their copies.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Instantiate(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent)
        => Instantiate(template, position, rotation, parent, out _);

    public static GameObject Instantiate(GameObject template, Vector3? position, Quaternion? rotation, Transform? parent, out Dictionary<EngineObject, EngineObject> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        template.ThrowIfDestroyed();
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(template, map);
        root.Name = template.Name + "(Clone)";
        // Transforms are left out because CloneTree has already copied their pose.
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc && sc is not Transform) CopyFields(sc, dc, map);
        if (parent is not null) root.RawTransform.SetParentRaw(parent);
        if (position is { } p) root.RawTransform.Position = p;
        if (rotation is { } r) root.RawTransform.Rotation = r;
        World.AdoptClone(root);
        return root;
    }

    private static GameObject CloneTree(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        // The copy is a scene object even when the source is a template, and it starts inactive in
        // the hierarchy.
        var dst = GameObject.CreateForClone(src.Name, template: false);
        map[src] = dst;
        map[src.RawTransform] = dst.RawTransform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        // Written to the flag directly, since SetActive would have World refresh a half-built
        // object.
        dst.ActiveSelfFlag = src.ActiveSelfFlag;
        dst.RawTransform.CopyPoseFrom(src.RawTransform);
        foreach (var c in src.Components)
        {
            // The new object already has its Transform. A destroyed component gets no map entry,
            // so references to it keep pointing at the original.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AddComponent(copy, runLifeCycle: false);
            map[c] = copy;
        }
        foreach (var child in src.RawTransform.ChildList)
        {
            var cc = CloneTree(child.GameObject, map);
            cc.RawTransform.SetParentRaw(dst.RawTransform);
        }
        return dst;
    }

    private static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in ConfiguredFields(src.GetType()))
            f.SetValue(dst, MapValue(f.GetValue(src), map, 0));
    }

    internal static FieldInfo[] ConfiguredFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up the base types because reflection does not return inherited private fields.
        // This is how Behaviour's private _enabled is found, so a disabled component gives a
        // disabled copy.
        for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(Component) && cur != typeof(EngineObject); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                // Skips the backing fields of auto-properties, even when they are marked for
                // serialization.
                if (f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                // Event subscribers and callbacks are not carried over to the copy.
                if (f.FieldType.IsSubclassOf(typeof(Delegate))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsGameRecord(Type type)
        => type.IsDefined(typeof(SerializableAttribute)) && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static object? MapValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
        }
        var type = value.GetType();
        // The depth limit ends cycles between records: levels 0 to 16 are copied, and at 17 the
        // original value is shared. Records are not in the map, so two fields holding the same
        // record get separate copies.
        if (type.IsPrimitive || type.IsEnum || depth > 16) return value;
        if (type.IsValueType)
        {
            // Plain values (vectors, colours) are data through and through; a serializable record of the
            // game keeps only its configured fields, so a running timer inside one starts fresh.
            if (!IsGameRecord(type)) return value;
            // Held as a boxed object, so SetValue fills this one box rather than a temporary copy.
            var fresh = Activator.CreateInstance(type);
            foreach (var f in ConfiguredFields(type))
                f.SetValue(fresh, MapValue(f.GetValue(value), map, depth + 1));
            return fresh;
        }
        if (value is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(MapValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        // Matches List itself, not classes derived from it. A Dictionary falls through to the end
        // and stays shared with the source.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(MapValue(item, map, depth + 1));
            return list;
        }
        if (IsGameRecord(type))
        {
            object copy;
            // Without a parameterless constructor the record is made with no constructor or
            // initializer run, so its unconfigured fields are zero or null.
            try { copy = Activator.CreateInstance(type, nonPublic: true)!; }
            catch (MissingMethodException) { copy = RuntimeHelpers.GetUninitializedObject(type); }
            foreach (var f in ConfiguredFields(type))
                f.SetValue(copy, MapValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        // Assets and other shared references stay shared.
        return value;
    }
}
