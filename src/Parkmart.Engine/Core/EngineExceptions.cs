namespace Parkmart.Engine;

public sealed class ResourceMissingException(string path)
    : Exception($"Resource not found: \"{path}\"")
{
    public string ResourcePath { get; } = path;
}

public sealed class TemplateMissingException(string path)
    : Exception($"Template not found: \"{path}\"")
{
    public string TemplatePath { get; } = path;
}

/// <summary>A service asked for that nobody registered: names the type and, for a component, who asked.</summary>
public sealed class ServiceMissingException(Type service, string? askedBy)
    : Exception(askedBy is null
        ? $"No {service.Name} is registered in this engine."
        : $"{askedBy} needs a {service.Name}, and none is registered in its engine.")
{
    public Type ServiceType { get; } = service;
}
