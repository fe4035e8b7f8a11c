/*
 * Holds an object's local pose within a tree and works out its world pose only when asked. Setters
 * store a local value and mark the node and its subtree dirty; Refresh later rebuilds the cached
 * matrix and depth, bringing the parent up to date first. The cache rests on one rule: below a
 * dirty node, everything is dirty too. SetParent changes the child lists and the Parent link
 * together, then marks the subtree, as its world values depend on the new parent.
 */
using System.Numerics;

namespace Quarzel.Engine;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of an object, relative to its
/// parent. The world is the x-y plane with y up; z orders depth (larger is farther).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private float localRotation;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 world = Matrix3x2.Identity;
    private float worldZ;
    /// <summary>
    /// Starts true so that the first world read computes the cache.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// The live list, not a copy: reparenting or reordering a child inside a foreach over it breaks
    /// the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public string Name => GameObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return new Vector3(world.M31, world.M32, worldZ);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public float Rotation
    {
        // Angles add up along the chain without wrapping, so 350 under a parent at 20 reads 370.
        get => Parent == null ? localRotation : Parent.Rotation + localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in the world (products of the chain; no shear is modelled).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Matrix3x2 WorldMatrix { get { Refresh(); return world; } }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        var p = Vector2.Transform(new Vector2(local.X, local.Y), world);
        return new Vector3(p.X, p.Y, worldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Refresh();
        // A zero scale in the chain leaves no inverse; the answer is then the local origin, depth
        // included.
        if (!Matrix3x2.Invert(world, out var inv)) return Vector3.Zero;
        var p = Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), inv);
        return new Vector3(p.X, p.Y, worldPoint.Z - worldZ);
    }

    /// <summary>Room for more children to come without the list growing then (the limbs a
    /// figure is given when it falls).</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + Math.Max(0, more));

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this || parent == Parent) return;
        // A loop in the tree would make Refresh and Rotation recurse without end, so the new
        // parent's ancestors are walked first.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) { Log.Warning($"Cannot parent {Name} under its own child {parent!.Name}"); return; }

        // Read while the old parent is still linked, because these values are computed through it.
        Vector3 pos = Position; float rot = Rotation; Vector3 scale = LossyScale;
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldParent = Parent;
        oldParent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        // Runs with the links already changed but the world pose not yet restored.
        GameObject.OnParentChanged(oldParent, parent);
        if (worldPositionStays)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // When the world pose is not kept, no setter has run, and only this call tells the subtree
        // about its new parent.
        MarkDirty();
        GameObject.RefreshActive(wasActive);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];
        return null;
    }

    /// <summary>Depth-first search of the whole subtree.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            // A child is tested before its own subtree, and that subtree before the next sibling,
            // so a deep match under the first child beats a direct second child.
            if (children[i].Name == name) return children[i];
            var t = children[i].FindDeep(name);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Index among the parent's children (draw order of widgets: later is on top).</summary>
    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent.children;
        int from = list.IndexOf(this);
        // The clamp lets int.MaxValue mean last. The index is the final place: in A, B, C, moving
        // A to 2 gives B, C, A.
        index = Math.Clamp(index, 0, list.Count - 1);
        if (from < 0 || from == index) return;
        list.RemoveAt(from);
        list.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachChildrenForDestroy() => children.Clear();
    internal void RemoveChild(Transform child) => children.Remove(child);

    private void MarkDirty()
    {
        // Stopping here is sound only because the subtree of a dirty node is already dirty; it
        // also makes repeated setter calls cheap.
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!dirty) return;
        // Row-vector order: scale, then rotate, then translate, then the parent's matrix. Swapping
        // factors would change the result.
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (Parent != null)
        {
            world = local * Parent.WorldMatrix;
            // Depth is only summed; the parent's scale and rotation do not touch it.
            worldZ = Parent.Position.Z + localPosition.Z;
        }
        else
        {
            world = local;
            worldZ = localPosition.Z;
        }
        dirty = false;
    }
}
