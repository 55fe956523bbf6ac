using System.Numerics;

namespace CookingGame.Platform.Objects;

/// <summary>
/// An object of a scene: a name, an active flag, a parent with ordered children, a transform
/// (local position, Euler angles in degrees applied z then x then y, local scale) and components.
/// World values are derived through the parent chain.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private bool worldDirty = true;

    public SceneObject(string name) => Name = name;

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The world this object lives in; null for a template that was never placed.</summary>
    public World? World { get; internal set; }

    /// <summary>True once the object was destroyed (its scene was unloaded).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The template file this object was copied from (it is the copy's root); null otherwise.</summary>
    internal string? TemplateFile { get; set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool SurvivesSceneChange { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    public SceneObject GetChild(int index) => children[index];

    public int ChildCount => children.Count;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (value && ActiveInHierarchy) World?.OnActivated(this);
        else if (!value && wasActive) World?.OnDeactivated(this);
    }

    // ---- transform ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set { localEuler = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * EulerMath.RotationMatrix(localEuler) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (row vectors: v * M).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = Parent is null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    /// <summary>World rotation as a quaternion.</summary>
    public Quaternion Rotation =>
        Parent is null ? EulerMath.ToQuaternion(localEuler) : Parent.Rotation * EulerMath.ToQuaternion(localEuler);

    /// <summary>
    /// World Euler angles in degrees. Under unrotated parents these are exactly the local angles,
    /// so values written are read back unchanged.
    /// </summary>
    public Vector3 EulerAngles
    {
        get => ParentChainUnrotated() ? localEuler : EulerMath.FromQuaternion(Rotation);
        set
        {
            if (ParentChainUnrotated()) { LocalEulerAngles = value; return; }
            var local = Quaternion.Inverse(Parent!.Rotation) * EulerMath.ToQuaternion(value);
            LocalEulerAngles = EulerMath.FromQuaternion(local);
        }
    }

    /// <summary>Scale of the whole chain, per axis (ignores rotation shear; fine for sprites).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    private bool ParentChainUnrotated()
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p.localEuler != Vector3.Zero) return false;
        return true;
    }

    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    // ---- hierarchy ----

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = ActiveInHierarchy;
        Parent?.children.Remove(this);
        if (Parent is null) World?.RemoveRoot(this);
        Parent = parent;
        if (parent is null) World?.AddRoot(this);
        else parent.children.Add(this);
        worldDirty = false;
        MarkDirtyForce();
        if (keepWorld)
        {
            if (parent is null)
            {
                localPosition = worldPos;
                localEuler = EulerMath.FromQuaternion(worldRot);
                localScale = worldScale;
            }
            else
            {
                Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
                localPosition = Vector3.Transform(worldPos, inverse);
                localEuler = EulerMath.FromQuaternion(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
            MarkDirtyForce();
        }
        if (World is null && parent?.World is { } world)
        {
            world.Adopt(this);
            return;
        }
        var nowActive = ActiveInHierarchy;
        if (nowActive && !wasActive) World?.OnActivated(this);
        else if (!nowActive && wasActive) World?.OnDeactivated(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void MarkDirtyForce()
    {
        worldDirty = true;
        foreach (var child in children) child.MarkDirty();
    }

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkDirtyForce();
    }

    /// <summary>Finds a descendant by a path of names ("Screen1/Bowl").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from the scene root, for messages.</summary>
    public string PathName => Parent is null ? Name : Parent.PathName + "/" + Name;

    // ---- components ----

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{PathName} has no {typeof(T).Name}");

    /// <summary>Components of this object and all descendants, inactive ones included.</summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t) into.Add(t);
        foreach (var child in children) child.GetComponentsInChildren(into);
    }

    public List<T> GetComponentsInChildren<T>() where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list);
        return list;
    }

    /// <summary>Visits this object and its descendants, depth first, in child order.</summary>
    public void Visit(Action<SceneObject> action)
    {
        action(this);
        for (var i = 0; i < children.Count; i++) children[i].Visit(action);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in children) child.MarkDestroyed();
    }

    public override string ToString() => PathName;
}
