using System.Collections.Concurrent;
using System.Reflection;

namespace Parkmart.Engine;

/// <summary>
/// What a component type has to do with the services, read by reflection once per type: whether it is
/// a service itself, and its members to resolve. Attaching a component then only reads slots.
/// </summary>
internal sealed class ComponentServices
{
    private static readonly ConcurrentDictionary<Type, ComponentServices> ByType = new();
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly struct Member(int slot, Type type, bool optional, FieldInfo? field, PropertyInfo? property)
    {
        public readonly int Slot = slot;
        public readonly Type Type = type;
        public readonly bool Optional = optional;

        public object? Read(object target) => field is not null ? field.GetValue(target) : property!.GetValue(target);

        public void Write(object target, object value)
        {
            if (field is not null) field.SetValue(target, value);
            else property!.SetValue(target, value);
        }
    }

    private readonly int _serviceSlot;
    private readonly Member[] _members;

    private ComponentServices(Type type)
    {
        _serviceSlot = type.IsDefined(typeof(ServiceAttribute), inherit: false) ? ServiceRegistry.Slots.Of(type) : -1;
        var members = new List<Member>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Members))
                if (field.GetCustomAttribute<ResolvedAttribute>() is { } a)
                {
                    if (field.IsInitOnly) throw new InvalidOperationException($"{t.Name}.{field.Name} is resolved, so it cannot be read-only.");
                    members.Add(new Member(ServiceRegistry.Slots.Of(field.FieldType), field.FieldType, a.Optional, field, null));
                }
            foreach (var property in t.GetProperties(Members))
                if (property.GetCustomAttribute<ResolvedAttribute>() is { } a)
                {
                    if (property.SetMethod is null) throw new InvalidOperationException($"{t.Name}.{property.Name} is resolved, so it needs a setter.");
                    members.Add(new Member(ServiceRegistry.Slots.Of(property.PropertyType), property.PropertyType, a.Optional, null, property));
                }
        }
        _members = members.ToArray();
    }

    public static ComponentServices Of(Type type) => ByType.GetOrAdd(type, static t => new ComponentServices(t));

    public bool IsService => _serviceSlot >= 0;

    /// <summary>Fills the component's resolved members and registers it when it is a service; changes nothing when a service is missing.</summary>
    public void Join(Component component, SceneObject owner, ServiceRegistry services)
    {
        if (_members.Length > 0)
        {
            Span<bool> fill = _members.Length <= 32 ? stackalloc bool[_members.Length] : new bool[_members.Length];
            for (int i = 0; i < _members.Length; i++)
            {
                ref readonly var m = ref _members[i];
                if (m.Read(component) is not null) continue;
                if (services.Lookup(m.Slot) is not null) fill[i] = true;
                else if (!m.Optional) throw new ServiceMissingException(m.Type, $"{component.GetType().Name} on \"{owner.Path}\"");
            }
            for (int i = 0; i < _members.Length; i++)
                if (fill[i]) _members[i].Write(component, services.Lookup(_members[i].Slot)!);
        }
        if (_serviceSlot >= 0) services.Put(_serviceSlot, component.GetType(), component);
    }

    public void Leave(Component component, ServiceRegistry services)
    {
        if (_serviceSlot >= 0) services.Take(_serviceSlot, component);
    }
}
