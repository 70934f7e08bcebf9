/*
 * Tests the transform tree: how local and world values are derived from each other, how
 * reparenting and sibling order change the tree, and how objects are found by path. The tests work
 * on a bare world without a host or frames, so each change has to be visible as soon as the setter
 * or method returns. Parenting also affects whether an object is active, which Toggled records
 * through its own list of calls.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Objects;

namespace Tessarin.Pagodix.Engine.Tests.Objects;

public sealed class TransformTests
{
    private readonly World _world = new();

    [Fact]
    public void World_position_applies_parent_scale_rotation_and_translation_and_follows_later_parent_moves()
    {
        var parent = _world.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 1);
        parent.LocalRotationZ = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = _world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees about Z to (0, 2,
        // 0), then moved by (10, 0, 1) to (10, 2, 1). Any other order of these steps gives a
        // different point.
        AssertNear(new Vector3(10, 2, 1), child.Position);

        parent.LocalPosition = new Vector3(0, 0, 0);
        // Only the parent was moved, so this fails if the child keeps a world position worked out
        // before the move.
        AssertNear(new Vector3(0, 2, 0), child.Position);
        Assert.Equal(90, child.RotationZ, 3);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);
    }

    [Fact]
    public void Setting_the_world_position_under_a_transformed_parent_gives_the_matching_local_position()
    {
        var parent = _world.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = _world.CreateObject("c", parent).Transform;

        child.Position = new Vector3(6, 4, 0);

        // The setter undoes the parent's transform: (6 - 5) / 0.5 = 2 and (4 - 5) / 0.5 = -2.
        AssertNear(new Vector3(2, -2, 0), child.LocalPosition);
        AssertNear(new Vector3(6, 4, 0), child.Position);
    }

    /// <summary>
    /// The object starts at world X 2 + 1 = 3. Keeping the world position leaves it at 3; keeping
    /// the local X of 1 under the new parent at 3 gives 4.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 1f)]
    [InlineData(false, 4f, 1f)]
    public void Reparenting_keeps_the_world_or_the_local_position(bool worldPositionStays, float expectedWorldX, float expectedLocalX)
    {
        var from = _world.CreateObject("from").Transform;
        from.LocalPosition = new Vector3(2, 0, 0);
        var to = _world.CreateObject("to").Transform;
        to.LocalPosition = new Vector3(3, 0, 0);
        var moving = _world.CreateObject("m", from).Transform;
        moving.LocalPosition = new Vector3(1, 0, 0);

        moving.SetParent(worldPositionStays ? null : to, worldPositionStays);
        // The first row goes by way of the root, so both a null parent and a real one are tried.
        // The second call relies on the default, which keeps the world position: 3 - 3 leaves a
        // local X of 0, which replaces the 1 from the row.
        if (worldPositionStays)
        {
            moving.SetParent(to);
            expectedLocalX = 0;
        }

        Assert.Equal(expectedWorldX, moving.Position.X, 4);
        Assert.Equal(expectedLocalX, moving.LocalPosition.X, 4);
        Assert.Same(to, moving.Parent);
        Assert.Empty(from.Children);
    }

    [Fact]
    public void Sibling_order_moves_to_first_last_and_an_index_among_children_and_roots()
    {
        var parent = _world.CreateObject("p").Transform;
        var a = _world.CreateObject("a", parent).Transform;
        var b = _world.CreateObject("b", parent).Transform;
        var c = _world.CreateObject("c", parent).Transform;

        c.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], parent.Children.Select(t => t.GameObject.Name));
        c.SetAsLastSibling();
        // The order is a, b, c at this point. The index is the place a has after the move, which
        // gives b, a, c.
        a.SiblingIndex = 1;
        Assert.Equal(["b", "a", "c"], parent.Children.Select(t => t.GameObject.Name));
        Assert.Equal(2, c.SiblingIndex);

        // Objects without a parent are ordered in the same way, through the world's list of roots.
        var root2 = _world.CreateObject("root2").Transform;
        root2.SetAsFirstSibling();
        Assert.Equal(["root2", "p"], _world.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Parenting_under_a_descendant_or_an_object_of_another_world_is_refused()
    {
        var parent = _world.CreateObject("p").Transform;
        var child = _world.CreateObject("c", parent).Transform;
        var stranger = new World().CreateObject("x").Transform;

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        Assert.Throws<InvalidOperationException>(() => child.SetParent(stranger));
        // A refused move must leave the child where it was.
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void Find_follows_a_path_of_names_and_the_world_finds_from_the_roots()
    {
        var canvas = _world.CreateObject("Canvas");
        var popup = _world.CreateObject("Popup", canvas.Transform);
        var close = _world.CreateObject("Close", popup.Transform);
        // A second root with the same name, added later, so the lookups below must settle on the
        // first one in root order.
        _world.CreateObject("Canvas");

        Assert.Same(close.Transform, canvas.Transform.Find("Popup/Close"));
        Assert.Same(close, _world.Find("Canvas/Popup/Close"));
        Assert.Same(canvas, _world.Find("Canvas"));
        Assert.Null(_world.Find("Canvas/Missing"));
        Assert.Equal("Canvas/Popup/Close", close.Path);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        var hidden = _world.CreateObject("hidden", active: false).Transform;
        var obj = _world.CreateObject("o");
        var behaviour = obj.AddComponent<Toggled>();

        // The object stays active itself; it is the inactive parent that disables its behaviour,
        // at once and without a frame. Moving it back to the root enables it again.
        obj.Transform.SetParent(hidden);
        Assert.False(behaviour.IsActiveAndEnabled);
        obj.Transform.SetParent(null);

        Assert.Equal(["OnEnable", "OnDisable", "OnEnable"], behaviour.Calls);
    }

    [Fact]
    public void An_object_can_carry_a_transform_subclass()
    {
        var obj = _world.CreateObject<PaddedTransform>("ui");

        Assert.IsType<PaddedTransform>(obj.Transform);
        Assert.Same(obj, obj.Transform.GameObject);
    }

    [Fact]
    public void Structural_changes_grow_the_hierarchy_version()
    {
        var a = _world.CreateObject("a");
        var before = _world.HierarchyVersion;
        var b = _world.CreateObject("b");
        b.Transform.SetParent(a.Transform);
        b.Transform.SetAsFirstSibling(); // already first: no change
        var afterMoves = _world.HierarchyVersion;
        a.SetActive(false);

        // Creating b and giving it a parent count one each, while the sibling call that changes
        // nothing adds none. Switching a off then adds one more.
        Assert.Equal(before + 2, afterMoves);
        Assert.Equal(afterMoves + 1, _world.HierarchyVersion);
    }

    /// <summary>
    /// Compares by distance, because turning by 90 degrees in floating point leaves tiny remainders
    /// that an exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}");

    private sealed class PaddedTransform : Transform;

    private sealed class Toggled : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnEnable() => Calls.Add(nameof(OnEnable));

        protected internal override void OnDisable() => Calls.Add(nameof(OnDisable));
    }
}
