namespace Parkmart.Game.Core;

/// <summary>General configuration record; the market constants derive from it.</summary>
public class ConfigurationStaticModel
{
}
