using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Scenes;

/// <summary>
/// Registrations that last as long as one scene (its board, its HUD), looked up before the program-wide
/// container. A scene builder adds them; components created while the scene is active get them through
/// their constructors. Every scene load starts with an empty set.
/// </summary>
public sealed class SceneServices : IServiceProvider
{
    private readonly Dictionary<Type, object> _instances = [];
    private readonly IServiceProvider _root;

    internal SceneServices(IServiceProvider root) => _root = root;

    /// <summary>Registers <paramref name="instance"/> under <typeparamref name="T"/> and the interfaces it implements.</summary>
    public T Add<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        _instances[typeof(T)] = instance;
        foreach (var contract in Contracts.Of(instance.GetType()))
        {
            _instances[contract] = instance;
        }

        return instance;
    }

    /// <summary>Makes a copy of <paramref name="template"/> and registers its <typeparamref name="T"/>.</summary>
    public T AddFromTemplate<T>(World world, IObjectTemplate template) where T : class =>
        Add(TemplateFactory<T>.ComponentOf(template.Instantiate(world), template));

    public object? GetService(Type serviceType)
    {
        if (serviceType == typeof(IServiceProvider))
        {
            return this;
        }

        return _instances.TryGetValue(serviceType, out var instance) ? instance : _root.GetService(serviceType);
    }
}
