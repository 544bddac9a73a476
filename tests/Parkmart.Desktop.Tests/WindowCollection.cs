namespace Parkmart.Desktop.Tests;

/// <summary>Tests that open a real window run one at a time: Raylib has one window per process.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection
{
}
