using System.Numerics;

namespace Twinsight.Engine;

/// <summary>
/// Place, size and children of an object, in units of its canvas with y up. A rectangle is set against the parent's:
/// anchors are fractions of the parent, the pivot a fraction of this one, <see cref="AnchoredPosition"/> the pivot's offset
/// from the anchors' reference point, and <see cref="SizeDelta"/> what the size adds to the anchors' span.
/// </summary>
public sealed class Transform : Component
{
    private static int _epoch = 1;

    private readonly List<Transform> _children = [];
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100);
    private Vector3 _scale = Vector3.One;
    private float _rotation;
    private float _z;
    private int _cachedEpoch;
    private Matrix3x2 _world;
    private Rect _rect;

    internal Transform(GameObject owner)
    {
        Attach(owner);
        Name = owner.Name;
    }

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value, true); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value, true); }

    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value, true); }

    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value, false); }

    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value, true); }

    /// <summary>A z of 0 is common for flat art; it is kept but plays no part in the flat matrices.</summary>
    public Vector3 LocalScale { get => _scale; set => Set(ref _scale, value, false); }

    /// <summary>Turn about the z axis, in degrees, counter-clockwise.</summary>
    public float Rotation { get => _rotation; set => Set(ref _rotation, value, false); }

    /// <summary>Depth: among siblings a lower one is drawn in front and takes presses first; equal ones follow sibling order.</summary>
    public float Z { get => _z; set => Set(ref _z, value, false); }

    /// <summary>The pivot in the parent's space, with <see cref="Z"/>.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var local = AnchorReference() + _anchoredPosition;
            return new Vector3(local, _z);
        }
        set
        {
            _z = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        }
    }

    /// <summary>The pivot in canvas space.</summary>
    public Vector3 Position
    {
        get
        {
            var world = Vector2.Transform(Vector2.Zero, WorldMatrix);
            return new Vector3(world, _z);
        }
        set
        {
            var point = new Vector2(value.X, value.Y);
            if (Parent is { } parent && Matrix3x2.Invert(parent.WorldMatrix, out var toParent))
            {
                point = Vector2.Transform(point, toParent);
            }

            LocalPosition = new Vector3(point, value.Z);
        }
    }

    /// <summary>The world scale along x and y, from the product of the chain.</summary>
    public Vector2 LossyScale => new(
        new Vector2(WorldMatrix.M11, WorldMatrix.M12).Length(),
        new Vector2(WorldMatrix.M21, WorldMatrix.M22).Length());

    /// <summary>The size that the anchors and <see cref="SizeDelta"/> give.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>This object's rectangle in its own space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>Own space to canvas space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.Scene.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent is not { } parent)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }

        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
        parent.ChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the object under another; with <paramref name="keepWorldPlace"/> it stays where it is on screen.</summary>
    public void SetParent(Transform? parent, bool keepWorldPlace = true)
    {
        if (parent == Parent || (parent is not null && parent.IsBelow(this)))
        {
            return;
        }

        var world = WorldMatrix;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is { } old)
        {
            old.RemoveChild(this);
        }
        else if (GameObject.Scene is { } scene)
        {
            scene.RemoveRoot(GameObject);
        }

        Parent = parent;
        if (parent is null)
        {
            GameObject.Scene = SceneManager.SceneForNewObjects;
            GameObject.Scene.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            parent.ChildrenChanged();
        }

        Changed(true);
        if (keepWorldPlace)
        {
            KeepWorld(world);
        }

        if (wasActive != GameObject.ActiveInHierarchy)
        {
            GameObject.HierarchyActivationChanged();
        }
    }

    /// <summary>A child by name, or by a path of names joined by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/'))
        {
            current = current._children.Find(child => child.GameObject.Name == name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public bool IsBelow(Transform other)
    {
        for (var up = this; up is not null; up = up.Parent)
        {
            if (up == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Fills the four corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var world = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), world);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), world);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), world);
    }

    /// <summary>The canvas-space point in this object's own space, or null where the scale is zero.</summary>
    public Vector2? ToLocal(Vector2 world) =>
        Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : null;

    /// <summary>Sets the anchors and offsets so that the object fills its parent, less the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f);
        _sizeDelta = new Vector2(-left - right, -top - bottom);
        _anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Changed(true);
    }

    internal void RemoveChild(Transform child)
    {
        _children.Remove(child);
        ChildrenChanged();
    }

    internal void ChildrenChanged() => LayoutSystem.ChildrenChanged(this);

    private void KeepWorld(Matrix3x2 world)
    {
        var toParent = Matrix3x2.Identity;
        if (Parent is { } parent && !Matrix3x2.Invert(parent.WorldMatrix, out toParent))
        {
            return;
        }

        var local = world * toParent;
        var scaleX = new Vector2(local.M11, local.M12).Length();
        var scaleY = new Vector2(local.M21, local.M22).Length();
        _rotation = MathF.Atan2(local.M12, local.M11) * 180 / MathF.PI;
        _scale = new Vector3(scaleX, scaleY, _scale.Z);
        LocalPosition = new Vector3(local.Translation, _z);
    }

    private Vector2 AnchorReference()
    {
        var parent = Parent?.Rect ?? default;
        return parent.Min + (parent.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot));
    }

    private void Refresh()
    {
        if (_cachedEpoch == _epoch)
        {
            return;
        }

        var parentSize = Parent?.Rect.Size ?? Vector2.Zero;
        var size = (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;
        _rect = new Rect(-_pivot * size, size);
        var local = Matrix3x2.CreateScale(_scale.X, _scale.Y)
            * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180)
            * Matrix3x2.CreateTranslation(AnchorReference() + _anchoredPosition);
        _world = Parent is { } parent ? local * parent.WorldMatrix : local;
        _cachedEpoch = _epoch;
    }

    private void Set<T>(ref T field, T value, bool resizes)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Changed(resizes);
        }
    }

    private void Changed(bool resizes)
    {
        _epoch++;
        if (resizes)
        {
            LayoutSystem.SizeChanged(this);
        }
    }
}
