using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Scenes;

namespace Frontfall.Engine;

/// <summary>
/// The place of an object in the hierarchy (its parent and its ordered children) and in space: a position, a rotation
/// and a scale relative to the parent, from which the world placement follows. Every object has exactly one, made
/// with it. A derived transform (the layout rectangle of interface objects) replaces it through
/// <see cref="GameObject.AddComponent{T}"/> and takes over its place in the hierarchy.
/// <para>
/// The local Euler angles read back exactly as they were set (350 stays 350); a rotation set as a quaternion reads back
/// as angles in 0..360. The world matrix is kept until something above or at this transform moves.
/// </para>
/// </summary>
public class Transform : Component
{
    internal Transform? ParentTransform;
    internal readonly List<Transform> ChildList = new();

    private protected Vector3 LocalPositionValue;
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;

    public Transform? Parent => ParentTransform;

    /// <summary>The top-most ancestor (this transform when it is a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentTransform is not null) t = t.ParentTransform;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Transform> Children => ChildList;

    public Transform GetChild(int index) => ChildList[index];

    // ---- local placement ----

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            RefreshLocalPosition();
            return LocalPositionValue;
        }
        set => SetLocalPosition(value);
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees, as they were set.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            _localRotation = Mathematics.Rotation.FromEuler(value);
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEuler = Mathematics.Rotation.ToEuler(_localRotation);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    // ---- world placement ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/>. An axis scaled to zero (a picture flattened in depth) maps to
    /// zero instead of making the whole matrix singular, so points in the other axes still convert.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = LocalToWorldMatrix;
            if (Matrix4x4.Invert(world, out var inverse)) return inverse;
            var local = Matrix4x4.CreateTranslation(-LocalPositionValue) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_localRotation))
                * Matrix4x4.CreateScale(Reciprocal(_localScale.X), Reciprocal(_localScale.Y), Reciprocal(_localScale.Z));
            return ParentTransform is null ? local : ParentTransform.WorldToLocalMatrix * local;
        }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = ParentTransform is null ? value : ParentTransform.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform) q = Quaternion.Concatenate(q, p._localRotation);
            return q;
        }
        set => LocalRotation = ParentTransform is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(ParentTransform.Rotation));
    }

    /// <summary>Rotation in the world as Euler angles in degrees (0..360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.FromEuler(value);
    }

    /// <summary>The overall scale: the local scales of this transform and its ancestors multiplied per axis.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentTransform; p is not null; p = p.ParentTransform) s *= p._localScale;
            return s;
        }
    }

    /// <summary>The local x axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The local y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The local z axis in the world (the way a camera looks).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A direction turned by the world rotation, without scale.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A vector turned and scaled by the world matrix, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>Moves by <paramref name="translation"/> in world units (along the local axes when <paramref name="relativeToSelf"/>).</summary>
    public void Translate(Vector3 translation, bool relativeToSelf = false) =>
        Position += relativeToSelf ? TransformDirection(translation) : translation;

    /// <summary>Turns about the object's own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(Mathematics.Rotation.FromEuler(eulerDegrees), _localRotation);

    // ---- hierarchy ----

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (as its last child), or to the root of its scene when null.
    /// With <paramref name="worldPositionStays"/> the world position, rotation and overall scale stay as they were.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        GameObject.Engine.Lifecycle.Reparent(this, parent, worldPositionStays);
    }

    /// <summary>Position among the siblings (the scene's roots for a root object); setting it moves the object.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set => MoveInSiblings(value);
    }

    public void SetAsFirstSibling() => MoveInSiblings(0);

    public void SetAsLastSibling() => MoveInSiblings(int.MaxValue);

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.ParentTransform)
        {
            if (ReferenceEquals(t, ancestor)) return true;
        }
        return false;
    }

    /// <summary>The child with this name, or a descendant by a path of names separated by '/'; null when none.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Called after the parent changed, with the former parent (the world placement is already kept by then).</summary>
    protected internal virtual void OnParentChanged(Transform? oldParent, bool worldPositionStays)
    {
    }

    /// <summary>Called on a derived transform that replaces <paramref name="previous"/>, to take over its placement.</summary>
    protected internal virtual void OnReplacing(Transform previous) => CopyLocalPlacement(previous);

    /// <summary>A copy made by Instantiate takes the original's local placement.</summary>
    protected internal override void OnCloned(Component original)
    {
        if (original is Transform source) CopyLocalPlacement(source);
    }

    private void CopyLocalPlacement(Transform source)
    {
        _localScale = source._localScale;
        _localRotation = source._localRotation;
        _localEuler = source._localEuler;
        LocalPositionValue = source.LocalPositionValue;
        MarkDirty();
    }

    /// <summary>Called after a child was added, removed or moved among its siblings, or was (de)activated.</summary>
    private protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>Stores a new local position; a derived transform may keep part of it elsewhere.</summary>
    private protected virtual void SetLocalPosition(Vector3 value)
    {
        LocalPositionValue = value;
        MarkDirty();
    }

    /// <summary>Brings a derived local position up to date before it is read.</summary>
    private protected virtual void RefreshLocalPosition()
    {
    }

    /// <summary>Recomputes what the local placement derives from the parent (the layout rectangle does so).</summary>
    private protected virtual void UpdateDerivedPlacement()
    {
    }

    /// <summary>True while the world matrix (or a derived placement) waits to be recomputed.</summary>
    private protected bool IsPlacementDirty => _dirty;

    /// <summary>Marks this transform and everything below it as moved. A dirty transform's whole sub-tree is dirty.</summary>
    private protected void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (var i = 0; i < ChildList.Count; i++) ChildList[i].MarkDirty();
    }

    /// <summary>Marks the whole sub-tree as moved, also when this transform already was (after a change of parent).</summary>
    internal void MarkSubtreeDirty()
    {
        _dirty = false;
        MarkDirty();
        OnSubtreeMoved();
    }

    /// <summary>Called when this sub-tree got a new parent (or a new transform above it) to recompute from.</summary>
    private protected virtual void OnSubtreeMoved()
    {
    }

    private protected void EnsureWorld()
    {
        if (!_dirty) return;
        ParentTransform?.EnsureWorld();
        UpdateDerivedPlacement();
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(LocalPositionValue);
        _localToWorld = ParentTransform is null ? local : local * ParentTransform._localToWorld;
        _dirty = false;
    }

    internal WorldPlacement CapturePlacement() => new(Position, Rotation, LossyScale, CaptureSize());

    internal void RestorePlacement(WorldPlacement placement)
    {
        if (ParentTransform is null)
        {
            _localRotation = placement.Rotation;
            _localScale = placement.Scale;
        }
        else
        {
            _localRotation = Quaternion.Normalize(Quaternion.Concatenate(placement.Rotation, Quaternion.Inverse(ParentTransform.Rotation)));
            var parentScale = ParentTransform.LossyScale;
            _localScale = new Vector3(Divide(placement.Scale.X, parentScale.X), Divide(placement.Scale.Y, parentScale.Y), Divide(placement.Scale.Z, parentScale.Z));
        }
        _localEuler = Mathematics.Rotation.ToEuler(_localRotation);
        RestoreSize(placement.Size);
        MarkDirty();
        Position = placement.Position;
    }

    private protected virtual Vector2 CaptureSize() => Vector2.Zero;

    private protected virtual void RestoreSize(Vector2 size)
    {
    }

    internal void NotifyChildrenChanged() => OnChildrenChanged();

    private static float Divide(float value, float by) => by == 0 ? value : value / by;

    private static float Reciprocal(float value) => value == 0 ? 0 : 1 / value;

    private List<Transform> Siblings => ParentTransform?.ChildList ?? RootScene.RootTransforms;

    private Scene RootScene => GameObject.Scene;

    private void MoveInSiblings(int index)
    {
        var siblings = Siblings;
        var from = siblings.IndexOf(this);
        var to = Math.Clamp(index, 0, siblings.Count - 1);
        if (from == to) return;
        siblings.RemoveAt(from);
        siblings.Insert(to, this);
        ParentTransform?.OnChildrenChanged();
    }

    internal readonly record struct WorldPlacement(Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector2 Size);
}
