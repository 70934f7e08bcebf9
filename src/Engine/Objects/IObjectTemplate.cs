namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>
/// A template (prefab): code that builds an object tree with its components. Every call makes a new copy.
/// </summary>
public interface IObjectTemplate
{
    /// <summary>Name of the template, for logs and error messages.</summary>
    string Name { get; }

    /// <summary>Builds a new copy in <paramref name="world"/> under <paramref name="parent"/> (a root when null).</summary>
    GameObject Instantiate(World world, Transform? parent = null);
}
