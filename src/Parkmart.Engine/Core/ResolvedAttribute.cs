namespace Parkmart.Engine;

/// <summary>
/// A field or settable property of a component that the engine fills from its
/// <see cref="GameEngine.Services"/> when the component is attached, before its Awake. A member
/// already set (handed in by whoever built the component) is left as it is. A missing service throws
/// <see cref="ServiceMissingException"/> naming the component's object and the type, unless the
/// member is <see cref="Optional"/>, when it stays null.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ResolvedAttribute : Attribute
{
    public bool Optional { get; set; }
}

/// <summary>
/// A component that is a service of its engine: registered under its own type when attached (a second
/// one in the same engine is an error) and taken out when destroyed.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ServiceAttribute : Attribute;
