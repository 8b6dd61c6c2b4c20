using Tamrel.Engine;

namespace Tamrel.Framework.Sequence;

/// <summary>
/// A track that writes one member of one component, found by name among the members the component's
/// type publishes (<see cref="PublishedMembers"/>). The member is bound at the first write or read.
/// </summary>
public abstract class PropertyTrack<V> : Track
{
    /// <summary>The object whose components editing tools offer; not read while playing.</summary>
    public GameObject? Object;

    public Component? Component;

    public string PropertyName = "";

    /// <summary>The value written back on rollback.</summary>
    public V DefaultValue = default!;

    private Action<object, V>? _Setter;
    private Func<object, V>? _Getter;
    private PublishedMember? _Field;
    private bool _FieldTypeWarned;

    public virtual V ExDefaultValue { get => DefaultValue; set => DefaultValue = value; }

    public abstract Type PropertyType { get; }

    public virtual void SetValue(V value)
    {
        if (Component is null || !Component) return;
        ValidateAccessMethods();
        if (_Setter is not null) _Setter(Component, value);
        else if (_Field is not null && !_Field.TrySetValue(Component, value) && !_FieldTypeWarned)
        {
            // The field of that name holds another kind of value than this track writes.
            _FieldTypeWarned = true;
            Log.Warning($"Invalid property type :{PropertyName}");
        }
    }

    public virtual object? GetValue()
    {
        if (Component is null || !Component) return null;
        ValidateAccessMethods();
        if (_Getter is not null) return _Getter(Component);
        return _Field?.GetValue(Component);
    }

    /// <summary>Binds the member; a failed lookup is tried (and warned about) again at the next use.</summary>
    public void ValidateAccessMethods()
    {
        if (_Setter is not null || _Field is not null) return;
        if (Component is not null && !string.IsNullOrEmpty(PropertyName))
        {
            var type = Component.GetType();
            var member = PublishedMembers.Find(type, PropertyName);
            if (member is { IsProperty: true, CanWrite: true } && member.ValueType == PropertyType)
            {
                _Setter = member.TypedSetter<V>();
                _Getter = member.TypedGetter<V>();
            }
            if (_Setter is null) _Field = PublishedMembers.FindField(type, PropertyName);
        }
        if (_Setter is null && _Field is null) Log.Warning("Invalid property :" + PropertyName);
    }

    /// <summary>Forgets the binding, so that the next write or read binds again.</summary>
    public void Invalidate()
    {
        _Setter = null;
        _Getter = null;
        _Field = null;
        _FieldTypeWarned = false;
    }

    public override void Stop()
    {
    }

    public override void Rollback() => SetValue(DefaultValue);
}
