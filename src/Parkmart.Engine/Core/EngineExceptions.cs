/*
 * Carries the requested path as a property, so a handler can read it without parsing the message.
 */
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
