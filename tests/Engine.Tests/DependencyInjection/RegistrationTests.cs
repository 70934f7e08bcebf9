/*
 * Checks the helpers that register services, components and templates with the container. Each
 * test builds a host with just the registrations it needs, resolves them through the host, and
 * compares instances, log entries or the objects that appear in the world. Lazy1 and Eager1 log
 * their own construction, so the call log shows when the container created them.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.Tests.Recording;

namespace Tessarin.Pagodix.Engine.Tests.DependencyInjection;

public sealed class RegistrationTests
{
    /// <summary>
    /// The root is created inactive and the component sits on a child, so code that looks for Popup
    /// in a copy has to search below the root and include inactive objects.
    /// </summary>
    private static readonly ObjectTemplate PopupTemplate = new("popup", (world, parent) =>
    {
        var root = world.CreateObject("Popup", parent, active: false);
        world.CreateObject("Body", root.Transform).AddComponent<Popup>();
        return root;
    });

    [Fact]
    public void A_shared_service_is_one_instance_under_its_type_and_its_own_interfaces_but_not_system_ones()
    {
        using var host = TestHost.Create(s => s.AddShared<Counter>());

        var counter = host.Get<Counter>();

        Assert.Same(counter, host.Get<ICounter>());
        // Counter also implements IDisposable, yet nothing is registered under that type, so the
        // lookup gives null.
        Assert.Null(host.Services.GetService<IDisposable>());
    }

    [Fact]
    public void Eager_services_exist_once_the_container_is_built_and_lazy_ones_only_when_asked_for()
    {
        using var host = TestHost.Create(s => s
            .AddShared<Lazy1>()
            .AddShared<Eager1>(eager: true));
        var log = host.CallLog();

        Assert.Equal(["Eager1 created"], log.Entries);
        // Asked for twice, but the list below gains one entry, because the first request creates
        // the instance and the second reuses it.
        host.Get<Lazy1>();
        host.Get<Lazy1>();
        Assert.Equal(["Eager1 created", "Lazy1 created"], log.Entries);
    }

    [Fact]
    public void A_shared_template_component_is_built_on_first_request_and_survives_scene_loads()
    {
        using var host = TestHost.Create(s => s
            .AddSharedFromTemplate<Popup>(PopupTemplate)
            .AddScene(0, _ => { }));
        Assert.Null(host.World.Find("Popup"));

        var popup = host.Get<Popup>();
        host.Scenes.LoadScene(0);
        host.StepFrame();

        Assert.Same(popup, host.Get<Popup>());
        Assert.False(popup.IsDestroyed);
        Assert.Equal("Popup/Body", popup.GameObject.Path);
        // Inactive objects must be included, since the template's root is inactive. A single hit
        // shows that neither the scene load nor the second request built another copy.
        Assert.Single(host.World.FindComponents<Popup>(includeInactive: true));
    }

    [Fact]
    public void A_template_factory_makes_a_new_injected_copy_per_call_under_the_given_parent()
    {
        using var host = TestHost.Create(s => s.AddTemplateFactory<Popup>(PopupTemplate));
        var factory = host.Get<TemplateFactory<Popup>>();
        var board = host.World.CreateObject("Board");

        var first = factory.Create(board.Transform);
        var second = factory.Create(board.Transform);

        Assert.NotSame(first, second);
        // Popup receives the log through its constructor, so finding the host's own log there
        // shows that the copy was built with injection.
        Assert.Same(host.CallLog(), first.Log);
        Assert.Equal(2, board.Transform.ChildCount);
    }

    [Fact]
    public void A_template_without_the_component_is_reported_by_name()
    {
        var empty = new ObjectTemplate("empty panel", (world, parent) => world.CreateObject("Panel", parent));
        using var host = TestHost.Create(s => s.AddTemplateFactory<Popup>(empty));

        var error = Assert.Throws<InvalidOperationException>(() => host.Get<TemplateFactory<Popup>>().Create());

        // The message must carry the template's name; the object it creates is called "Panel",
        // which would not match.
        Assert.Contains("empty panel", error.Message);
    }

    [Fact]
    public void A_shared_component_lives_on_its_own_surviving_object_and_transients_are_new_each_time()
    {
        using var host = TestHost.Create(s => s
            .AddSharedComponent<Popup>()
            .AddTransient<Lazy1>());

        var popup = host.Get<Popup>();

        // Without a template, the component gets an object of its own, named after its type and
        // marked to outlive scene loads.
        Assert.True(popup.GameObject.SurvivesSceneLoads);
        Assert.Equal(nameof(Popup), popup.GameObject.Name);
        Assert.NotSame(host.Get<Lazy1>(), host.Get<Lazy1>());
    }

    private interface ICounter;

    private sealed class Counter : ICounter, IDisposable
    {
        public void Dispose()
        {
        }
    }

    private sealed class Lazy1
    {
        public Lazy1(CallLog log) => log.Add("Lazy1 created");
    }

    private sealed class Eager1
    {
        public Eager1(CallLog log) => log.Add("Eager1 created");
    }

    private sealed class Popup(CallLog log) : Behaviour
    {
        public CallLog Log { get; } = log;
    }
}
