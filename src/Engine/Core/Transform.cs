using System.Numerics;
using Engine.Rendering;
using Engine.SceneManagement;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world placement derived
/// and cached. Units are world units (16 pixels each in the game); rotations are quaternions.
/// </summary>
public sealed class Transform
{
    // Made with the first child (most objects are leaves) and grown as a list grows; the children in their order
    // are the first _childCount entries.
    private Transform[]? _children;
    private int _childCount;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world matrix without its last column, which is (0, 0, 0, 1) for every product of scales, rotations and
    // translations: its rows' first three entries, 16 bytes fewer per transform than the whole matrix.
    private Vector3 _worldX = Vector3.UnitX;
    private Vector3 _worldY = Vector3.UnitY;
    private Vector3 _worldZ = Vector3.UnitZ;
    private Vector3 _worldT;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _childCount;

    /// <summary>
    /// Makes room for <paramref name="count"/> children in all at once, so adding them allocates once (a clone, or a
    /// build that knows how many it makes).
    /// </summary>
    public void ReserveChildren(int count)
    {
        if (count > (_children?.Length ?? 0))
        {
            Array.Resize(ref _children, count);
        }
    }

    public Transform GetChild(int index)
        => (uint)index < (uint)_childCount ? _children![index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Raised after any change of this transform's local values (not of its parents).</summary>
    internal int Version { get; private set; }

    /// <summary>Told of changes once until it clears <see cref="ObserverQueued"/> (the physics world of the object's colliders and body).</summary>
    internal ITransformObserver? Observer;

    /// <summary>Set while the observer holds this transform in its list of changed ones.</summary>
    internal bool ObserverQueued;

    // Made for bodies when they are created, and for anything else the motion interpolator takes up: most
    // transforms never move in fixed steps.
    private MotionBlend? _blend;

    // A placement marked before the transform had a blend, handed to the blend when it is made.
    private bool _resetBeforeBlend;

    /// <summary>The drawn blend between fixed steps (bodies and cameras); kept by the runtime's motion interpolator.</summary>
    internal ref MotionBlendState Blend
    {
        get
        {
            if (_blend is null)
            {
                PrepareMotionBlend();
            }

            return ref _blend!.State;
        }
    }

    /// <summary>Makes the blend now, so that the first fixed step that takes this transform up allocates nothing.</summary>
    internal void PrepareMotionBlend()
    {
        if (_blend is null)
        {
            _blend = new MotionBlend();
            _blend.State.Reset = _resetBeforeBlend;
            _resetBeforeBlend = false;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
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

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _worldT;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>The world scale, ignoring skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>Euler angles in degrees (x, y, z) of the local rotation; the game mostly uses z.</summary>
    public float LocalRotationZDegrees
    {
        get
        {
            var q = _localRotation;
            var z = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z))));
            return z * 180f / MathF.PI;
        }
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathF.PI / 180f);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return new Matrix4x4(
                _worldX.X, _worldX.Y, _worldX.Z, 0f,
                _worldY.X, _worldY.Y, _worldY.Z, 0f,
                _worldZ.X, _worldZ.Y, _worldZ.Z, 0f,
                _worldT.X, _worldT.Y, _worldT.Z, 1f);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>
    /// Marks this transform as placed (a teleport, respawn or room change): frames drawn from now on show it where
    /// it is, with no blend from where it was before. Moves outside the physics step are found without this call;
    /// code that places a camera or a body from inside a physics step calls it.
    /// </summary>
    public void ResetInterpolation()
    {
        if (_blend is null)
        {
            _resetBeforeBlend = true;
        }
        else
        {
            _blend.State.Reset = true;
        }
    }

    /// <summary>Sets the local pose to exactly these values (no normalising), so a saved pose comes back bit for bit.</summary>
    internal void SetLocalPoseExact(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        MarkDirty();
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (Parent is not null)
            {
                return Parent.IndexOfChild(this);
            }

            return SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is not null)
        {
            var parent = Parent;
            parent.RemoveChild(this);
            parent.InsertChild(Math.Clamp(index, 0, parent._childCount), this);
        }
        else
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
        }
    }

    /// <summary>Moves this transform to the last place among its siblings.</summary>
    public void MoveToLast() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string name)
    {
        var slash = name.IndexOf('/');
        var head = slash < 0 ? name : name[..slash];
        for (var i = 0; i < _childCount; i++)
        {
            var child = _children![i];
            if (child.SceneObject.Name == head)
            {
                return slash < 0 ? child : child.Find(name[(slash + 1)..]);
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world placement stays; otherwise the
    /// local values stay. A null parent makes the object a root of the scene it was in. The object joins its
    /// new parent's scene (or template), and is enabled or disabled if that changes whether it runs.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error($"Cannot parent {SceneObject.Name} under its own descendant {parent.SceneObject.Name}.", SceneObject);
            return;
        }

        var wasLive = SceneObject.IsLive;
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var oldScene = SceneObject.Scene;

        if (Parent is not null)
        {
            Parent.RemoveChild(this);
        }
        else
        {
            oldScene?.RemoveRoot(SceneObject);
        }

        Parent = parent;
        Scene? newScene;
        if (parent is not null)
        {
            parent.InsertChild(parent._childCount, this);
            newScene = parent.SceneObject.Scene;
        }
        else
        {
            newScene = oldScene;
            newScene?.AddRoot(SceneObject);
        }

        if (newScene != oldScene)
        {
            SetSceneRecursive(newScene);
        }

        if (keepWorld)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPosition);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
        }

        MarkDirty();
        var isLive = SceneObject.IsLive;
        if (wasLive != isLive)
        {
            if (isLive)
            {
                Lifecycle.Activate(SceneObject);
            }
            else
            {
                Lifecycle.Deactivate(SceneObject);
            }
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        SceneObject.Scene = scene;
        for (var i = 0; i < _childCount; i++)
        {
            _children![i].SetSceneRecursive(scene);
        }
    }

    internal void DetachForDestroy()
    {
        if (Parent is not null)
        {
            Parent.RemoveChild(this);
            Parent = null;
        }
        else
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
    }

    private int IndexOfChild(Transform child) => _children is null ? -1 : Array.IndexOf(_children, child, 0, _childCount);

    private void InsertChild(int index, Transform child)
    {
        if (_children is null || _childCount == _children.Length)
        {
            // Grows as a list does: four, then twice as many.
            Array.Resize(ref _children, _children is null || _children.Length == 0 ? 4 : _children.Length * 2);
        }

        if (index < _childCount)
        {
            Array.Copy(_children, index, _children, index + 1, _childCount - index);
        }

        _children[index] = child;
        _childCount++;
    }

    private void RemoveChild(Transform child)
    {
        var index = IndexOfChild(child);
        if (index < 0)
        {
            return;
        }

        _childCount--;
        if (index < _childCount)
        {
            Array.Copy(_children!, index + 1, _children!, index, _childCount - index);
        }

        _children![_childCount] = null!;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>Tells the observer that something it reads off this transform changed.</summary>
    internal void NotifyObserver()
    {
        if (Observer is not null && !ObserverQueued)
        {
            ObserverQueued = true;
            Observer.TransformChanged(this);
        }
    }

    private void MarkDirty()
    {
        Version++;
        NotifyObserver();
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        for (var i = 0; i < _childCount; i++)
        {
            _children![i].MarkDirty();
        }
    }

    /// <summary>A transform's matrix relative to its parent: scaled, then turned, then moved.</summary>
    internal static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>The world rotation of a child turned by <paramref name="local"/> under a parent turned by <paramref name="parent"/>.</summary>
    internal static Quaternion ChildRotation(Quaternion parent, Quaternion local) => Quaternion.Normalize(parent * local);

    private void Refresh()
    {
        if (!_dirty && (Parent is null || !Parent._dirty))
        {
            return;
        }

        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        Matrix4x4 world;
        if (Parent is null)
        {
            world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            world = local * Parent.WorldMatrix;
            _worldRotation = ChildRotation(Parent.Rotation, _localRotation);
        }

        _worldX = new Vector3(world.M11, world.M12, world.M13);
        _worldY = new Vector3(world.M21, world.M22, world.M23);
        _worldZ = new Vector3(world.M31, world.M32, world.M33);
        _worldT = new Vector3(world.M41, world.M42, world.M43);

        _dirty = false;
    }
}
