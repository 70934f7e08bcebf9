using System.Numerics;

namespace Tessarin.Pagodix.Engine.Objects;

/// <summary>
/// Place of an object in the hierarchy and in space: local position, scale and rotation about z (in
/// degrees), the parent and the children in sibling order. Subclasses (such as a UI rect transform) are
/// created with <see cref="World.CreateObject{TTransform}(string, Transform?, bool)"/>.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = [];
    private GameObject? _gameObject;
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotationZ;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The transform has no object yet.");

    public Transform? Parent => _parent;

    /// <summary>The children in sibling order (drawing and layout order).</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition != value)
            {
                _localPosition = value;
                MarkWorldDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                MarkWorldDirty();
            }
        }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise in a y-up world.</summary>
    public float LocalRotationZ
    {
        get => _localRotationZ;
        set
        {
            if (_localRotationZ != value)
            {
                _localRotationZ = value;
                MarkWorldDirty();
            }
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    /// <summary>Rotation about z in world space, in degrees.</summary>
    public float RotationZ => _parent is null ? _localRotationZ : _parent.RotationZ + _localRotationZ;

    /// <summary>Scale in world space, ignoring any skew from rotated, unevenly scaled parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>From this transform's local space to world space: scale, then rotate, then translate, then the parent's.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = ComputeLocalMatrix();
                _localToWorld = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
            }

            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Index among the parent's children (or among the world's root objects).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set => MoveInSiblings(value);
    }

    private List<Transform> Siblings => _parent?._children ?? GameObject.World.RootTransforms;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Transform GetChild(int index) => _children[index];

    public void SetAsFirstSibling() => MoveInSiblings(0);

    public void SetAsLastSibling() => MoveInSiblings(Siblings.Count - 1);

    public void SetSiblingIndex(int index) => MoveInSiblings(index);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null for the root), as its last child.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and scale are kept where
    /// possible; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }

        if (newParent is not null)
        {
            if (newParent.GameObject.World != GameObject.World)
            {
                throw new InvalidOperationException("A transform cannot be parented to an object of another world.");
            }

            if (newParent == this || newParent.IsChildOf(this))
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{newParent.GameObject.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldRotation = RotationZ;
        var worldScale = LossyScale;

        Siblings.Remove(this);
        _parent = newParent;
        Siblings.Add(this);

        if (worldPositionStays)
        {
            _localRotationZ = newParent is null ? worldRotation : worldRotation - newParent.RotationZ;
            _localScale = newParent is null ? worldScale : SafeDivide(worldScale, newParent.LossyScale);
            MarkWorldDirty();
            Position = worldPosition;
        }

        MarkWorldDirty();
        OnParentChanged();
        GameObject.World.OnHierarchyChanged();
        GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform's parent, grandparent, and so on.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = _parent; t is not null; t = t._parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Finds a descendant by a slash-separated path of names relative to this transform ("Panel/Button").
    /// The first child with a matching name is followed at each step; null when nothing matches.
    /// </summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The local matrix from the local values; a rect transform may add its pivot and anchors here.</summary>
    protected virtual Matrix4x4 ComputeLocalMatrix() =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateRotationZ(_localRotationZ * (MathF.PI / 180f))
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Forces the world matrix of this transform and its descendants to be recomputed.</summary>
    protected void MarkWorldDirty()
    {
        // A dirty transform always has dirty descendants, so the walk can stop at the first dirty one.
        if (!_worldDirty)
        {
            _worldDirty = true;
            foreach (var child in _children)
            {
                child.MarkWorldDirty();
            }
        }
    }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged()
    {
    }

    internal void Attach(GameObject owner, Transform? parent)
    {
        _gameObject = owner;
        _parent = parent;
        Siblings.Add(this);
    }

    internal void Detach()
    {
        Siblings.Remove(this);
        _parent = null;
    }

    private Transform? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    private void MoveInSiblings(int index)
    {
        var siblings = Siblings;
        var current = siblings.IndexOf(this);
        var target = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == target)
        {
            return;
        }

        siblings.RemoveAt(current);
        siblings.Insert(target, this);
        GameObject.World.OnHierarchyChanged();
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? value.X : value.X / by.X,
        by.Y == 0f ? value.Y : value.Y / by.Y,
        by.Z == 0f ? value.Z : value.Z / by.Z);
}
