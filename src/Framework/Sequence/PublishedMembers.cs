using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// The members of component types that scene data (cut-scene tracks) may read and write by name. A
/// component type publishes its public instance properties and fields, inherited ones included; static
/// members are never published, so scene data cannot reach process-wide switches such as the pause flag or
/// the input switch. A type can also publish a member of its own under any name with
/// <see cref="Publish{TComponent, TValue}"/> (for computed values, or for engine types whose state is not
/// a plain property), and can hide a public member with <see cref="NotPublishedAttribute"/>.
/// Accessors are compiled once per type and name.
/// </summary>
public static class PublishedMembers
{
    private static readonly ConcurrentDictionary<(Type, string), PublishedMember?> _Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), PublishedMember> _Explicit = new();

    /// <summary>Publishes a member under <paramref name="name"/> for <typeparamref name="TComponent"/> and its subtypes.</summary>
    public static void Publish<TComponent, TValue>(string name, Func<TComponent, TValue>? getter, Action<TComponent, TValue>? setter)
        where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Func<object, object?>? get = getter is null ? null : o => getter((TComponent)o);
        Action<object, object?>? set = setter is null ? null : (o, v) => setter((TComponent)o, (TValue)v!);
        Action<object, TValue>? typedSet = setter is null ? null : (o, v) => setter((TComponent)o, v);
        Func<object, TValue>? typedGet = getter is null ? null : o => getter((TComponent)o);
        _Explicit[(typeof(TComponent), name)] = new PublishedMember(name, typeof(TValue), isProperty: true, get, set,
            typedSet, typedGet);
        _Cache.Clear();
    }

    /// <summary>
    /// The published member of that exact name on the component's type, or none. Explicit publications
    /// come first, then properties, then fields.
    /// </summary>
    public static PublishedMember? Find(Type componentType, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        return _Cache.GetOrAdd((componentType, name), key => Lookup(key.Item1, key.Item2));
    }

    /// <summary>The published field of that name, whatever its type.</summary>
    public static PublishedMember? FindField(Type componentType, string name)
    {
        var field = componentType.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is null || field.IsInitOnly || field.IsDefined(typeof(NotPublishedAttribute), true)) return null;
        return _Cache.GetOrAdd((componentType, "\0field:" + name), _ => FieldMember(field));
    }

    private static PublishedMember? Lookup(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (_Explicit.TryGetValue((t, name), out var explicitMember)) return explicitMember;
        var property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        if (property is not null && property.GetIndexParameters().Length == 0
            && !property.IsDefined(typeof(NotPublishedAttribute), true))
            return PropertyMember(property);
        return FindField(type, name);
    }

    private static PublishedMember PropertyMember(PropertyInfo property)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var typed = Expression.Convert(target, property.DeclaringType!);
        Func<object, object?>? get = null;
        Action<object, object?>? set = null;
        Delegate? typedSet = null, typedGet = null;
        if (property.GetMethod is { IsPublic: true })
        {
            get = Expression.Lambda<Func<object, object?>>(
                Expression.Convert(Expression.Property(typed, property), typeof(object)), target).Compile();
            var t = Expression.Parameter(typeof(object), "t");
            typedGet = Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), property.PropertyType),
                Expression.Property(Expression.Convert(t, property.DeclaringType!), property), t).Compile();
        }
        if (property.SetMethod is { IsPublic: true })
        {
            set = Expression.Lambda<Action<object, object?>>(
                Expression.Assign(Expression.Property(typed, property), Expression.Convert(value, property.PropertyType)),
                target, value).Compile();
            var t = Expression.Parameter(typeof(object), "t");
            var v = Expression.Parameter(property.PropertyType, "v");
            typedSet = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), property.PropertyType),
                Expression.Assign(Expression.Property(Expression.Convert(t, property.DeclaringType!), property), v), t, v).Compile();
        }
        return new PublishedMember(property.Name, property.PropertyType, isProperty: true, get, set, typedSet, typedGet);
    }

    private static PublishedMember FieldMember(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var typed = Expression.Convert(target, field.DeclaringType!);
        var get = Expression.Lambda<Func<object, object?>>(
            Expression.Convert(Expression.Field(typed, field), typeof(object)), target).Compile();
        var set = Expression.Lambda<Action<object, object?>>(
            Expression.Assign(Expression.Field(typed, field), Expression.Convert(value, field.FieldType)),
            target, value).Compile();
        var t = Expression.Parameter(typeof(object), "t");
        var v = Expression.Parameter(field.FieldType, "v");
        var typedSet = Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), field.FieldType),
            Expression.Assign(Expression.Field(Expression.Convert(t, field.DeclaringType!), field), v), t, v).Compile();
        return new PublishedMember(field.Name, field.FieldType, isProperty: false, get, set, typedSet, null);
    }
}
