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
    private readonly bool _firstStays;
    private readonly Member[] _members;

    private ComponentServices(Type type)
    {
        var service = type.GetCustomAttribute<ServiceAttribute>(inherit: false);
        _serviceSlot = service is not null ? ServiceRegistry.Slots.Of(type) : -1;
        _firstStays = service?.FirstStays == true;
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

    /// <summary>
    /// Fills the component's resolved members, leaves its optional ones whose service is missing
    /// waiting for one, and registers the component when it is a service; changes nothing when a
    /// required service is missing.
    /// </summary>
    public void Join(Component component, SceneObject owner, ServiceRegistry services)
    {
        if (_members.Length > 0)
        {
            const byte Fill = 1, Wait = 2;
            Span<byte> plan = _members.Length <= 32 ? stackalloc byte[_members.Length] : new byte[_members.Length];
            for (int i = 0; i < _members.Length; i++)
            {
                ref readonly var m = ref _members[i];
                if (m.Read(component) is not null) continue;
                if (services.Lookup(m.Slot) is not null) plan[i] = Fill;
                else if (m.Optional) plan[i] = Wait;
                else throw new ServiceMissingException(m.Type, $"{component.GetType().Name} on \"{owner.Path}\"");
            }
            for (int i = 0; i < _members.Length; i++)
            {
                if (plan[i] == Fill) _members[i].Write(component, services.Lookup(_members[i].Slot)!);
                else if (plan[i] == Wait) services.Wait(_members[i].Slot, component, this, i);
            }
        }
        if (_serviceSlot < 0) return;
        if (_firstStays && services.Lookup(_serviceSlot) is Component { IsDestroyed: false }) return;
        services.Replace(_serviceSlot, component);
    }

    /// <summary>A service came for a member left waiting: it takes it unless something set the member meanwhile.</summary>
    public void FillLate(Component component, int member, object service)
    {
        ref readonly var m = ref _members[member];
        if (m.Read(component) is null) m.Write(component, service);
    }

    public void Leave(Component component, ServiceRegistry services)
    {
        if (_serviceSlot >= 0) services.Take(_serviceSlot, component);
    }
}
