using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Tessarin.Pagodix.Engine.Hosting;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Scenes;

namespace Tessarin.Pagodix.Engine.DependencyInjection;

/// <summary>
/// Registrations for the game's composition root: shared instances under their own type and their
/// interfaces, from a constructor, a factory, a new component or a template copy; eager creation;
/// template factories; frame systems and scene builders.
/// </summary>
public static class EngineServiceCollectionExtensions
{
    /// <summary>
    /// One shared <typeparamref name="T"/>, built by the container through its constructor on first request
    /// (or right after the container is built when <paramref name="eager"/>), under <typeparamref name="T"/>
    /// and every interface it implements.
    /// </summary>
    public static IServiceCollection AddShared<T>(
        this IServiceCollection services, bool eager = false) where T : class =>
        services.AddShared(sp => ActivatorUtilities.CreateInstance<T>(sp), eager);

    /// <summary>One shared <typeparamref name="T"/> from <paramref name="factory"/>, under its type and its interfaces.</summary>
    public static IServiceCollection AddShared<T>(
        this IServiceCollection services, Func<IServiceProvider, T> factory, bool eager = false) where T : class
    {
        services.AddSingleton(factory);
        foreach (var contract in Contracts.Of(typeof(T)))
        {
            services.AddSingleton(contract, sp => sp.GetRequiredService<T>());
        }

        if (eager)
        {
            services.AddEager<T>();
        }

        return services;
    }

    /// <summary>An existing instance (a configuration record, say), under its type and its interfaces.</summary>
    public static IServiceCollection AddSharedInstance<T>(
        this IServiceCollection services, T instance) where T : class =>
        services.AddShared(_ => instance);

    /// <summary>
    /// One shared component <typeparamref name="T"/> on a new empty object named after the type, kept
    /// across scene loads.
    /// </summary>
    public static IServiceCollection AddSharedComponent<T>(
        this IServiceCollection services, bool eager = false) where T : Component =>
        services.AddShared(sp =>
        {
            var holder = sp.GetRequiredService<World>().CreateObject(typeof(T).Name);
            holder.SurvivesSceneLoads = true;
            return holder.AddComponent<T>();
        }, eager);

    /// <summary>
    /// One shared <typeparamref name="T"/> taken from a new copy of <paramref name="template"/>, made on
    /// first request (or at once when <paramref name="eager"/>) and kept across scene loads.
    /// </summary>
    public static IServiceCollection AddSharedFromTemplate<T>(
        this IServiceCollection services, IObjectTemplate template, bool eager = false) where T : class =>
        services.AddShared(sp =>
        {
            var copy = template.Instantiate(sp.GetRequiredService<World>());
            copy.SurvivesSceneLoads = true;
            return TemplateFactory<T>.ComponentOf(copy, template);
        }, eager);

    /// <summary>Registers <see cref="TemplateFactory{T}"/> for <paramref name="template"/>.</summary>
    public static IServiceCollection AddTemplateFactory<T>(this IServiceCollection services, IObjectTemplate template)
        where T : class =>
        services.AddTemplateFactory<TemplateFactory<T>, T>(template);

    /// <summary>Registers a factory type of the game's own that derives from <see cref="TemplateFactory{T}"/>.</summary>
    public static IServiceCollection AddTemplateFactory<TFactory, T>(
        this IServiceCollection services, IObjectTemplate template)
        where TFactory : TemplateFactory<T>
        where T : class =>
        services.AddSingleton(sp => ActivatorUtilities.CreateInstance<TFactory>(sp, template));

    /// <summary>Creates the registered service <typeparamref name="T"/> right after the container is built.</summary>
    public static IServiceCollection AddEager<T>(this IServiceCollection services) where T : class
    {
        services.AddSingleton(new EagerService(typeof(T)));
        return services;
    }

    /// <summary>Adds a frame system, built by the container, to the frame loop.</summary>
    public static IServiceCollection AddFrameSystem<T>(
        this IServiceCollection services) where T : class, IFrameSystem
    {
        services.TryAddSingleton<T>();
        services.AddSingleton<IFrameSystem>(sp => sp.GetRequiredService<T>());
        return services;
    }

    /// <summary>Adds a scene builder.</summary>
    public static IServiceCollection AddScene<T>(
        this IServiceCollection services) where T : class, ISceneBuilder =>
        services.AddSingleton<ISceneBuilder, T>();

    /// <summary>Adds a scene built by a function.</summary>
    public static IServiceCollection AddScene(this IServiceCollection services, int sceneId, Action<World> build) =>
        services.AddSingleton<ISceneBuilder>(new DelegateSceneBuilder(sceneId, build));

    /// <summary>Creates every service registered as eager, in registration order.</summary>
    public static void CreateEagerServices(this IServiceProvider provider)
    {
        foreach (var eager in provider.GetServices<EagerService>())
        {
            provider.GetRequiredService(eager.ServiceType);
        }
    }

    private sealed class DelegateSceneBuilder(int sceneId, Action<World> build) : ISceneBuilder
    {
        public int SceneId { get; } = sceneId;

        public void Build(World world) => build(world);
    }
}
