namespace Parkmart.Engine;

/// <summary>
/// A field or settable property of a component that the engine fills from its
/// <see cref="GameEngine.Services"/> when the component is attached, before its Awake. A member
/// already set (handed in by whoever built the component) is left as it is. A missing service throws
/// <see cref="ServiceMissingException"/> naming the component's object and the type, unless the
/// member is <see cref="Optional"/>: then it stays null until such a service is registered, and is
/// filled then (so a scene can be built in any order: the toast after the menus that show it).
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ResolvedAttribute : Attribute
{
    public bool Optional { get; set; }
}

/// <summary>
/// A component that is a service of its engine, under its own type, from its attach until it is
/// destroyed. One attached later takes the place (the class-level "instance" is the newest), unless
/// <see cref="FirstStays"/>: then a live one keeps it and the newcomer is not registered (it can see
/// so and remove itself).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ServiceAttribute : Attribute
{
    public bool FirstStays { get; set; }
}
