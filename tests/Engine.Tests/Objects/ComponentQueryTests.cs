/*
 * Tests how a game object looks up components on itself, down through its children and up through
 * its parents, and how a new component gets its constructor arguments. Lookups match a class or an
 * interface, so two of the private types at the bottom share one interface. xUnit creates a new
 * instance of the class for each test, so each one starts with an empty world. No frame is
 * stepped, because the lookups must work as soon as AddComponent returns.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Tests.Objects;

public sealed class ComponentQueryTests
{
    private readonly World _world = new();

    [Fact]
    public void Components_are_found_by_class_or_interface_in_the_order_they_were_added()
    {
        var obj = _world.CreateObject("o");
        var first = obj.AddComponent<Marker>();
        var second = obj.AddComponent<OtherMarker>();

        Assert.Same(first, obj.GetComponent<Marker>());
        Assert.Same(first, obj.GetComponent<IMarked>());
        Assert.Equal<IMarked>([first, second], obj.GetComponents<IMarked>());
        Assert.Null(obj.GetComponent<Behaviour>());
        Assert.False(obj.TryGetComponent<Behaviour>(out _));
    }

    [Fact]
    public void Children_are_searched_depth_first_in_sibling_order_and_inactive_ones_only_on_request()
    {
        // The root has three children in this order: hidden (inactive, holding deep), branch
        // (holding nested) and sibling.
        var root = _world.CreateObject("root");
        var hidden = _world.CreateObject("hidden", root.Transform, active: false);
        var hiddenMarker = _world.CreateObject("deep", hidden.Transform).AddComponent<Marker>();
        var branch = _world.CreateObject("branch", root.Transform);
        var nested = _world.CreateObject("nested", branch.Transform).AddComponent<Marker>();
        var sibling = _world.CreateObject("sibling", root.Transform).AddComponent<Marker>();

        // Nested lies a level deeper than sibling but comes first, because the whole of branch is
        // walked before the next child of root. A breadth-first search would return sibling here.
        Assert.Same(nested, root.GetComponentInChildren<Marker>());
        Assert.Same(hiddenMarker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal([nested, sibling], root.GetComponentsInChildren<Marker>());
        Assert.Equal([hiddenMarker, nested, sibling], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // Deep was created active itself, but hidden above it is not, so deep counts as inactive
        // even when the search begins at hidden.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
    }

    [Fact]
    public void Parents_are_searched_from_the_object_itself_upwards()
    {
        var top = _world.CreateObject("top");
        var topMarker = top.AddComponent<Marker>();
        var middle = _world.CreateObject("middle", top.Transform);
        var middleMarker = middle.AddComponent<Marker>();
        var leaf = _world.CreateObject("leaf", middle.Transform);

        Assert.Same(middleMarker, leaf.GetComponentInParent<Marker>());
        Assert.Same(middleMarker, middle.GetComponentInParent<Marker>());
        middle.SetActive(false);
        Assert.Same(topMarker, leaf.GetComponentInParent<Marker>());
        Assert.Same(middleMarker, leaf.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Same(topMarker, top.GetComponentInParent<IMarked>());
    }

    [Fact]
    public void Components_get_their_constructor_from_the_world_services_and_extra_arguments()
    {
        var world = new World(new ServiceCollection().AddSingleton(new Greeting("hello")).BuildServiceProvider());

        var component = world.CreateObject("o").AddComponent<Greeter>([42]);

        Assert.Equal("hello 42", component.Text);
        // This world is built without services, so only the number can be matched, and the message
        // has to name the type that could not be supplied.
        var missing = Assert.Throws<InvalidOperationException>(() => new World().CreateObject("x").AddComponent<Greeter>([1]));
        Assert.Contains(nameof(Greeting), missing.Message);
    }

    private interface IMarked;

    private sealed class Marker : Component, IMarked;

    private sealed class OtherMarker : Component, IMarked;

    private sealed record Greeting(string Word);

    private sealed class Greeter(Greeting greeting, int number) : Component
    {
        public string Text { get; } = $"{greeting.Word} {number}";
    }
}
