using System.Numerics;
using Lumbrel.Engine.Maths;

namespace Lumbrel.Engine.Objects;

/// <summary>Position, rotation (Euler degrees) and scale of an object, and its place among parent and children.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parent;
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;
    // Every child was marked changed by this transform and has not been read since (by its version or its world
    // values): their descendants are marked too and their listeners told, so another change need not walk them.
    private bool childrenMarked;
    private int version;
    private ITransformListener? listeners;

    /// <summary>
    /// Counts the changes of this transform or an ancestor; caches compare it. Two reads differ whenever this
    /// transform or an ancestor changed between them (an ancestor's changes between two reads may count as one).
    /// </summary>
    public int Version
    {
        get
        {
            // A read lets the next change of an ancestor reach this transform again.
            if (worldDirty && parent != null && parent.childrenMarked)
                parent.UnmarkChildren();
            return version;
        }
    }

    /// <summary>The parent transform, or null at a scene root.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value);
    }

    /// <summary>The topmost ancestor, or this transform at a root.</summary>
    public Transform Root
    {
        get
        {
            var current = this;
            while (current.parent != null)
                current = current.parent;
            return current;
        }
    }

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>The child at a sibling index.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to the parent.</summary>
    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // Writing the value it holds changes nothing, so animators that hold a pose leave caches intact.
            if (localPosition.Equals(value))
                return;
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent, in degrees about X, Y and Z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            // Writing the value it holds changes nothing, so animators that hold a pose leave caches intact.
            if (localEulerAngles.Equals(value))
                return;
            localEulerAngles = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => Mathf.EulerToQuaternion(localEulerAngles);
        set => LocalEulerAngles = QuaternionToEuler(value);
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            // Writing the value it holds changes nothing, so animators that hold a pose leave caches intact.
            if (localScale.Equals(value))
                return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => parent == null ? LocalRotation : parent.Rotation * LocalRotation;
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>Rotation in world space as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => parent == null ? localEulerAngles : QuaternionToEuler(Rotation);
        set => Rotation = Mathf.EulerToQuaternion(value);
    }

    /// <summary>The scale in world space, ignoring skew.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>Maps local points to world points.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                var local = LocalMatrix();
                if (parent == null)
                {
                    localToWorld = local;
                }
                else
                {
                    if (parent.childrenMarked)
                        parent.UnmarkChildren();
                    localToWorld = local * parent.LocalToWorldMatrix;
                }
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>Scale, then rotation, then translation, built without multiplying whole matrices.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var local = localEulerAngles == Vector3.Zero ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(LocalRotation);
        local.M11 *= localScale.X;
        local.M12 *= localScale.X;
        local.M13 *= localScale.X;
        local.M21 *= localScale.Y;
        local.M22 *= localScale.Y;
        local.M23 *= localScale.Y;
        local.M31 *= localScale.Z;
        local.M32 *= localScale.Z;
        local.M33 *= localScale.Z;
        local.Translation = LocalPosition;
        return local;
    }

    /// <summary>Maps world points to local points.</summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A world point in local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A local direction in world space, scaled but not moved.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>Moves the transform by a world offset.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Makes the transform a child of another (or a root), keeping its world pose unless told not to.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (var ancestor = newParent; ancestor != null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var gameObject = GameObject;

        if (parent != null)
            parent.children.Remove(this);
        else
            gameObject.Scene?.RemoveRoot(gameObject);

        parent = newParent;
        if (newParent != null)
        {
            newParent.UnmarkChildren();
            newParent.children.Add(this);
            gameObject.SetSceneOfDescendants(newParent.GameObject.Scene);
        }
        else
        {
            var scene = gameObject.Scene ?? Loop.EngineLoop.Current.Scenes.SceneForNewObjects;
            gameObject.SetSceneOfDescendants(scene);
            scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = SafeDivide(worldScale, parentScale);
            localEulerAngles = QuaternionToEuler(newParent == null ? worldRotation : Quaternion.Inverse(newParent.Rotation) * worldRotation);
            MarkDirty();
            Position = worldPosition;
        }
        else
        {
            MarkDirty();
        }
        OnParentChanged();
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>The index among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex()
    {
        if (parent != null)
            return parent.children.IndexOf(this);
        return GameObject.Scene?.IndexOfRoot(GameObject) ?? 0;
    }

    /// <summary>Moves the transform to a sibling index, which later siblings draw over.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        parent.OnChildOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked part by part in place: splitting the path would make its parts on every look-up.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>True when this transform is the other or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var current = this; current != null; current = current.parent)
        {
            if (current == other)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Marks this transform and its descendants as changed, and tells their listeners; children marked before and
    /// not read since are already so, with their descendants, and are not walked again.
    /// </summary>
    protected void MarkDirty()
    {
        version++;
        worldDirty = true;
        if (listeners != null)
            TellListeners();
        if (childrenMarked)
            return;
        // Set first, so that a listener that reads a child on the way lets it be marked again.
        childrenMarked = true;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    /// <summary>
    /// Lets the next change reach every child again, here and in each ancestor that would skip this transform; a
    /// transform whose children are not marked has none above it whose are.
    /// </summary>
    private void UnmarkChildren()
    {
        for (var current = this; current != null && current.childrenMarked; current = current.parent)
            current.childrenMarked = false;
    }

    /// <summary>Tells this transform's listeners that it, an ancestor or its object's layer changed.</summary>
    internal void TellListeners()
    {
        for (var listener = listeners; listener != null; listener = listener.NextListener)
            listener.OnTransformChanged();
    }

    internal void AddListener(ITransformListener listener)
    {
        listener.NextListener = listeners;
        listeners = listener;
    }

    internal void RemoveListener(ITransformListener listener)
    {
        if (listeners == listener)
        {
            listeners = listener.NextListener;
        }
        else
        {
            for (var before = listeners; before != null; before = before.NextListener)
            {
                if (before.NextListener == listener)
                {
                    before.NextListener = listener.NextListener;
                    break;
                }
            }
        }
        listener.NextListener = null;
    }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called after the order of the children changed.</summary>
    protected virtual void OnChildOrderChanged() => version++;

    internal void TakeOver(Transform old)
    {
        parent = old.parent;
        if (parent != null)
        {
            parent.UnmarkChildren();
            var index = parent.children.IndexOf(old);
            parent.children[index] = this;
        }
        children.AddRange(old.children);
        foreach (var child in children)
            child.parent = this;
        old.children.Clear();
        listeners = old.listeners;
        old.listeners = null;
        localEulerAngles = old.localEulerAngles;
        localScale = old.localScale;
        LocalPosition = old.localPosition;
        old.IsDestroyed = true;
        MarkDirty();
    }

    internal void CopyLocalValuesFrom(Transform source)
    {
        localPosition = source.localPosition;
        localEulerAngles = source.localEulerAngles;
        localScale = source.localScale;
        MarkDirty();
    }

    internal void AddChildForCopy(Transform child)
    {
        UnmarkChildren();
        child.parent = this;
        children.Add(child);
    }

    internal void AttachCopyUnder(Transform newParent, bool worldPositionStays)
    {
        if (!worldPositionStays)
        {
            parent = newParent;
            newParent.UnmarkChildren();
            newParent.children.Add(this);
            GameObject.SetSceneOfDescendants(newParent.GameObject.Scene);
            MarkDirty();
            return;
        }
        GameObject.SetSceneOfDescendants(newParent.GameObject.Scene);
        GameObject.Scene?.AddRoot(GameObject);
        SetParent(newParent, worldPositionStays: true);
    }

    internal void AttachCopyAtRoot(Scenes.Scene scene)
    {
        GameObject.SetSceneOfDescendants(scene);
        scene.AddRoot(GameObject);
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        if (parent == null)
            return;
        parent.children.Remove(this);
        parent = null;
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    /// <summary>Euler degrees (Z, then X, then Y) of a rotation, each in [0, 360).</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0)
            degrees += 360f;
        return MathF.Abs(degrees - 360f) < 1e-4f ? 0f : degrees;
    }
}
