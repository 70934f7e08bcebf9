/*
 * Adapts a builder delegate to the template interface by forwarding each call.
 */
namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>A template made from a builder function.</summary>
public sealed class ObjectTemplate(string name, Func<World, Transform?, GameObject> build) : IObjectTemplate
{
    public string Name { get; } = name;

    /// <summary>
    /// A null parent is passed on unchanged, so the delegate must handle roots.
    /// </summary>
    public GameObject Instantiate(World world, Transform? parent = null) => build(world, parent);

    public override string ToString() => Name;
}
