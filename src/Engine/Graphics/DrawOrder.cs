using System.Runtime.InteropServices;
using Tessarin.Pagodix.Engine.Objects;
using Tessarin.Pagodix.Engine.UI;

namespace Tessarin.Pagodix.Engine.Graphics;

/// <summary>
/// The back-to-front order of a world's drawables and hit areas. Each frame <see cref="Refresh"/> walks the
/// active hierarchy and compares what it finds (and the sorting versions) with the last walk; only when
/// something changed does it sort again, so a still scene costs one allocation-free walk. The keys of a sort
/// lie side by side in one reused buffer, so a sort (a tile selected, a pair matched) allocates nothing either.
/// </summary>
/// <remarks>
/// A key is the list of <see cref="SortKeyPart"/>s from the outermost enclosing <see cref="SortingGroup"/>
/// to the item itself; keys compare level by level. Within one level, layer beats order, and order ties
/// fall back to the hierarchy (depth first, in sibling order), where the later one draws on top.
/// </remarks>
public sealed class DrawOrder
{
    private readonly List<Signature> _signature = [];
    private readonly List<Signature> _walk = [];
    private readonly List<Entry> _drawEntries = [];
    private readonly List<Entry> _hitEntries = [];
    private readonly List<IWorldDrawable> _drawables = [];
    private readonly List<HitArea2D> _hitAreas = [];
    private readonly List<SortKeyPart> _groupStack = [];
    private readonly List<SortKeyPart> _keyParts = [];
    private readonly List<Canvas> _topCanvases = [];
    private int _canvasDepth;
    private int _ordinal;
    private readonly Comparison<Entry> _byKey;
    private bool _collectEntries;

    public DrawOrder(SortingLayers layers)
    {
        Layers = layers;
        _byKey = CompareKeys;
    }

    public SortingLayers Layers { get; }

    /// <summary>World drawables back to front.</summary>
    public IReadOnlyList<IWorldDrawable> Drawables => _drawables;

    /// <summary>Switched-on hit areas back to front: the last one containing a point is the topmost.</summary>
    public IReadOnlyList<HitArea2D> HitAreas => _hitAreas;

    /// <summary>Active canvases that are not inside another canvas, in hierarchy order, as of the last walk.</summary>
    public IReadOnlyList<Canvas> TopCanvases => _topCanvases;

    /// <summary>The first active camera met in the last walk (depth first), which draws the world.</summary>
    public Camera? MainCamera { get; private set; }

    /// <summary>How many times the order was rebuilt, for tests and benchmarks.</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Brings the order up to date with the world; true when it had to be rebuilt.</summary>
    public bool Refresh(World world)
    {
        _walk.Clear();
        Walk(world, collectEntries: false);
        if (SameAsLast())
        {
            return false;
        }

        _signature.Clear();
        _signature.AddRange(_walk);
        Rebuild(world);
        return true;
    }

    private void Rebuild(World world)
    {
        _drawEntries.Clear();
        _hitEntries.Clear();
        _keyParts.Clear();
        Walk(world, collectEntries: true);
        _drawEntries.Sort(_byKey);
        _hitEntries.Sort(_byKey);
        _drawables.Clear();
        foreach (var entry in _drawEntries)
        {
            _drawables.Add((IWorldDrawable)entry.Item);
        }

        _hitAreas.Clear();
        foreach (var entry in _hitEntries)
        {
            _hitAreas.Add((HitArea2D)entry.Item);
        }

        RebuildCount++;
    }

    private bool SameAsLast()
    {
        if (_walk.Count != _signature.Count)
        {
            return false;
        }

        for (var i = 0; i < _walk.Count; i++)
        {
            if (_walk[i] != _signature[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Walk(World world, bool collectEntries)
    {
        _collectEntries = collectEntries;
        _ordinal = 0;
        _groupStack.Clear();
        _topCanvases.Clear();
        _canvasDepth = 0;
        MainCamera = null;
        var roots = world.RootTransforms;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i].GameObject);
        }
    }

    private void Visit(GameObject node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        var pushed = false;
        var inCanvas = false;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Canvas { IsActiveAndEnabled: true } canvas && !inCanvas)
            {
                // A canvas inside another is just part of the outer one.
                if (_canvasDepth == 0)
                {
                    _topCanvases.Add(canvas);
                }

                canvas.IsTopLevel = _canvasDepth == 0;
                inCanvas = true;
                _canvasDepth++;
            }

            if (components[c] is SortingGroup group)
            {
                _walk.Add(new Signature(group, group.SortVersion, group.IsActiveAndEnabled));
                if (group.IsActiveAndEnabled && !pushed)
                {
                    _groupStack.Add(new SortKeyPart(Layers.ValueOf(group.SortingLayerName), group.SortingOrder, _ordinal++));
                    pushed = true;
                }
            }
        }

        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case IWorldDrawable drawable when drawable.IsDrawnInWorld:
                    _walk.Add(new Signature(drawable, drawable.SortVersion, true));
                    AddEntry(_drawEntries, drawable, Layers.ValueOf(drawable.SortingLayerName), drawable.SortingOrder);
                    break;
                case Camera { IsActiveAndEnabled: true } camera:
                    MainCamera ??= camera;
                    break;
                case HitArea2D hitArea when hitArea.IsActiveAndEnabled:
                    var own = FirstDrawable(components);
                    _walk.Add(new Signature(hitArea, own?.SortVersion ?? -1, true));
                    AddEntry(_hitEntries, hitArea, Layers.ValueOf(own?.SortingLayerName), own?.SortingOrder ?? 0);
                    break;
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject);
        }

        if (pushed)
        {
            _groupStack.RemoveAt(_groupStack.Count - 1);
        }

        if (inCanvas)
        {
            _canvasDepth--;
        }
    }

    private void AddEntry(List<Entry> into, object item, int layer, int order)
    {
        var ordinal = _ordinal++;
        if (!_collectEntries)
        {
            return;
        }

        var start = _keyParts.Count;
        _keyParts.AddRange(_groupStack);
        _keyParts.Add(new SortKeyPart(layer, order, ordinal));
        into.Add(new Entry(item, start, _groupStack.Count + 1));
    }

    private int CompareKeys(Entry a, Entry b)
    {
        var parts = CollectionsMarshal.AsSpan(_keyParts);
        return SortKeyPart.Compare(parts.Slice(a.KeyStart, a.KeyLength), parts.Slice(b.KeyStart, b.KeyLength));
    }

    private static IWorldDrawable? FirstDrawable(IReadOnlyList<Component> components)
    {
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is IWorldDrawable drawable)
            {
                return drawable;
            }
        }

        return null;
    }

    private readonly record struct Signature(object Item, int Version, bool Enabled);

    /// <summary>An item and where its key lies in the key buffer.</summary>
    private readonly record struct Entry(object Item, int KeyStart, int KeyLength);
}
