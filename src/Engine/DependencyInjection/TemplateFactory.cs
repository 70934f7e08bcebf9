using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.DependencyInjection;

/// <summary>
/// A factory that makes a new copy of a template and returns its <typeparamref name="T"/> component.
/// Components of the copy get their constructors filled from the container as they are added.
/// Derive from it to give a view its own factory type.
/// </summary>
public class TemplateFactory<T> where T : class
{
    private readonly World _world;
    private readonly IObjectTemplate _template;

    public TemplateFactory(World world, IObjectTemplate template)
    {
        _world = world;
        _template = template;
    }

    public IObjectTemplate Template => _template;

    /// <summary>Builds a new copy under <paramref name="parent"/> (a root when null).</summary>
    public T Create(Transform? parent = null) => ComponentOf(_template.Instantiate(_world, parent), _template);

    internal static T ComponentOf(GameObject copy, IObjectTemplate template) =>
        copy.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}.");
}
