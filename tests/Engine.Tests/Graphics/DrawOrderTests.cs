/*
 * Checks the order in which sprites are drawn, given their sorting layers, orders, groups and
 * place in the hierarchy. Tests build objects with Sprite, Group and Tile, and Drawn runs the draw
 * system on a recording renderer and returns the texture names in draw order, so later names lie
 * on top. The same DrawOrder serves all draws of a test, which lets one test count how often it
 * sorts again.
 */
using System.Numerics;
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Tests.Graphics;

public class DrawOrderTests
{
    private readonly World _world = new();
    private readonly RecordingRenderer _renderer = new(100, 100);
    private readonly DrawOrder _order = new(SortingLayers.CreateStandard());
    private readonly DrawSystem _draw;

    public DrawOrderTests()
    {
        _draw = new DrawSystem(_world, _renderer, _order, new RootCanvases());
        _world.CreateObject("Camera").AddComponent<Camera>();
    }

    /// <summary>
    /// The renderer is reset first, so the names belong to this pass alone and a test can call it
    /// again after each change.
    /// </summary>
    private string[] Drawn()
    {
        _renderer.Reset();
        _draw.Draw();
        return _renderer.CommandsOf<DrawCommand.TexturedQuad>().Select(q => q.Texture.Name).ToArray();
    }

    /// <summary>
    /// The texture takes the object's name, which is how Drawn can tell sprites apart. The full
    /// type name is needed below because this method hides the Sprite type.
    /// </summary>
    private SpriteRenderer Sprite(string name, Transform? parent, int order = 0, string layer = SortingLayers.Default)
    {
        var texture = new HeadlessTexture(name, 10, 10);
        return _world.CreateObject(name, parent).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = Engine.Graphics.Sprite.FromTexture(texture);
            r.SortingOrder = order;
            r.SortingLayerName = layer;
        });
    }

    private SortingGroup Group(string name, Transform? parent, int order, string layer = SortingLayers.Default) =>
        _world.CreateObject(name, parent).AddComponent<SortingGroup>(g =>
        {
            g.SortingOrder = order;
            g.SortingLayerName = layer;
        });

    /// <summary>A tile: a group holding a body under its face.</summary>
    private SortingGroup Tile(string name, Transform parent, int order)
    {
        var tile = Group(name, parent, order);
        // The face is created before the body, so only its higher order can put it on top;
        // hierarchy order alone would give the reverse.
        Sprite(name + ".face", tile.Transform, order: 1);
        Sprite(name + ".body", tile.Transform, order: 0);
        return tile;
    }

    [Fact]
    public void Nested_groups_keep_each_tile_together_and_order_layers_then_tiles()
    {
        var board = _world.CreateObject("Board").Transform;
        // Layers and tiles are created in the opposite order to the expected one, so the result
        // can't come from the hierarchy by chance.
        var upper = Group("Layer 1", board, order: 1).Transform;
        var lower = Group("Layer 0", board, order: 0).Transform;
        Tile("C", upper, 3);
        Tile("B", lower, 2);
        Tile("A", lower, 1);
        Sprite("background", null, order: -1);

        Assert.Equal(["background", "A.body", "A.face", "B.body", "B.face", "C.body", "C.face"], Drawn());
    }

    [Fact]
    public void A_tile_moved_to_the_match_layer_draws_above_every_board_tile()
    {
        var board = _world.CreateObject("Board").Transform;
        var layer = Group("Layer 0", board, order: 0).Transform;
        var matched = Tile("A", layer, 1);
        Tile("B", layer, 2);

        matched.SortingLayerName = SortingLayers.Match;
        matched.SortingOrder = 0;
        // Leaving the layer's group lets the tile sort against that whole group. Its order is now
        // 0 and it comes first in the hierarchy, so only the Match layer can lift it above B.
        matched.Transform.SetParent(board);

        Assert.Equal(["B.body", "B.face", "A.body", "A.face"], Drawn());
    }

    /// <summary>
    /// The rows show, in turn, that a layer outweighs any order given here, that order decides
    /// within a layer, that equal sprites follow creation order, and that an unknown layer name is
    /// accepted, with the sprite of order 1 still drawn above the one of order 0.
    /// </summary>
    [Theory]
    [InlineData(SortingLayers.Match, -100, SortingLayers.Default, 100, new[] { "second", "first" })]
    [InlineData(SortingLayers.Default, 2, SortingLayers.Default, 1, new[] { "second", "first" })]
    [InlineData(SortingLayers.Default, 0, SortingLayers.Default, 0, new[] { "first", "second" })]
    [InlineData("NoSuchLayer", 1, SortingLayers.Default, 0, new[] { "second", "first" })]
    public void Layer_beats_order_and_ties_follow_the_hierarchy(string firstLayer, int firstOrder, string secondLayer, int secondOrder, string[] expected)
    {
        Sprite("first", null, firstOrder, firstLayer);
        Sprite("second", null, secondOrder, secondLayer);

        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void A_switched_off_group_lets_its_members_sort_on_their_own()
    {
        var group = Group("group", null, order: 5);
        Sprite("member", group.Transform, order: 0);
        Sprite("outsider", null, order: 1);
        Assert.Equal(["outsider", "member"], Drawn());

        // While the group is on, its order 5 stands for the member and beats 1. Once it is off,
        // the member's own 0 counts and falls below the outsider.
        group.Enabled = false;

        Assert.Equal(["member", "outsider"], Drawn());
    }

    [Fact]
    public void Sorts_again_only_when_something_that_matters_changed()
    {
        var a = Sprite("a", null, order: 1);
        var b = Sprite("b", null, order: 0);
        Drawn();
        // The baseline is taken after a first draw, so the initial sort isn't counted.
        var builds = _order.RebuildCount;

        a.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        a.Color = Color.Red;
        Drawn();
        // Moving and recolouring a sprite can't change the order, so the cached one has to be used
        // again.
        Assert.Equal(builds, _order.RebuildCount);

        a.SortingOrder = -1;
        Assert.Equal(["a", "b"], Drawn());
        b.GameObject.SetActive(false);
        Assert.Equal(["a"], Drawn());
        Sprite("c", null);
        Assert.Equal(["a", "c"], Drawn());
        // Three changes were each followed by a draw: a new order, a deactivation and an added
        // sprite. Each costs one sort, no more.
        Assert.Equal(builds + 3, _order.RebuildCount);
    }

    [Fact]
    public void Inactive_disabled_and_transparent_sprites_draw_nothing()
    {
        // Each of the first three sprites is hidden by a different switch: its object, its
        // component or its alpha.
        Sprite("hidden", null).GameObject.SetActive(false);
        Sprite("disabled", null).Enabled = false;
        Sprite("clear", null).Color = Color.White.WithAlpha(0f);
        Sprite("shown", null);

        Assert.Equal(["shown"], Drawn());
    }
}
