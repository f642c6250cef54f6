namespace Zarvelo.Stage;

/// <summary>
/// A named rectangle in the tree, carrying components. Later siblings are drawn over earlier ones.
/// A node with no parent is outside the stage: nothing on it wakes.
/// </summary>
public sealed partial class Node(string name) : IDestroyable
{
    private readonly List<Node> _children = [];
    private Component[] _components = [];
    private Action<Node>? _recipe;
    private bool _isTop;
    private bool _isBeingBuilt;

    public string Name { get; set; } = name;
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public ReadOnlySpan<Component> Components => _components;
    public bool IsDestroyed { get; private set; }

    /// <summary>The node's own switch. Hooks run inside the assignment.</summary>
    public bool IsActive
    {
        get;
        set
        {
            if (Display.Set(ref field, value))
                SyncActivity();
        }
    } = true;

    public bool IsActiveInHierarchy { get; private set; }

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? 0;
        set
        {
            if (Parent is null)
                return;
            Parent._children.Remove(this);
            Parent._children.Insert(Math.Clamp(value, 0, Parent._children.Count), this);
            Display.Invalidate();
        }
    }

    /// <summary>A node outside the stage that <see cref="Copy"/> can make more of.</summary>
    public static Node Template(string name, Action<Node> build)
    {
        var template = new Node(name) { _recipe = build };
        build(template);
        return template;
    }

    public Node Child(string name) => new Node(name).MoveTo(this);

    /// <summary>
    /// Adds a child whose components wake only once <paramref name="build"/> has wired them all and its layouts have run.
    /// </summary>
    public Node Child(string name, Action<Node> build)
    {
        var child = new Node(name) { Parent = this, _recipe = build };
        _children.Add(child);
        child._isBeingBuilt = true;
        try
        {
            build(child);
        }
        finally
        {
            child._isBeingBuilt = false;
        }
        // What wakes may measure its rectangle, as it may in a scene that loads.
        if (child.ShouldBeActive)
            child.ArrangeBuilt();
        child.SyncActivity();
        return child;
    }

    /// <summary>
    /// Builds this node again under <paramref name="parent"/> (by default beside it), so the copy's references point
    /// into the copy. It is as the builder made it, and active exactly when this node is.
    /// </summary>
    public Node Copy(Node? parent = null)
    {
        var recipe = _recipe ?? throw new InvalidOperationException($"'{Name}' was not made by a builder, so it cannot be copied.");
        var copy = (parent ?? Parent ?? Scenes.ActiveRoot).Child(Name, node =>
        {
            recipe(node);
            node.IsActive = IsActive;
        });
        copy._recipe = recipe;
        return copy;
    }

    /// <summary>Makes this node the last child of <paramref name="parent"/>; its anchors and offsets stay.</summary>
    public Node MoveTo(Node? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        Slot = null;
        parent?._children.Add(this);
        Display.Invalidate();
        SyncActivity();
        return this;
    }

    public void MoveToFront() => SiblingIndex = int.MaxValue;

    /// <summary>Keeps this node across scene loads.</summary>
    public Node Persist() => Parent == Scenes.Persistent ? this : MoveTo(Scenes.Persistent);

    /// <summary>Off, then on: whatever plays on activation plays again.</summary>
    public void Restart()
    {
        IsActive = false;
        IsActive = true;
    }

    public T Add<T>(T component) where T : Component
    {
        component.Node = this;
        _components = [.. _components, component];
        component.WakeIfDue();
        component.SyncLive();
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found && !component.IsDestroyed)
                return found;
        }
        return null;
    }

    /// <summary>The nearest such component on this node or above it.</summary>
    public T? FindUp<T>() where T : class => Get<T>() ?? Parent?.FindUp<T>();

    /// <summary>The first such component on this node or below it, active or not.</summary>
    public T? FindDown<T>() where T : class => FindAll<T>().FirstOrDefault();

    /// <summary>Every such component on this node and below it, active or not, in tree order.</summary>
    public IEnumerable<T> FindAll<T>() where T : class => SelfAndDescendants().SelectMany(node => node._components.OfType<T>());

    /// <summary>The first descendant of that name, active or not.</summary>
    public Node? Find(string name) => SelfAndDescendants().Skip(1).FirstOrDefault(node => node.Name == name);

    public IEnumerable<Node> SelfAndDescendants()
    {
        var pending = new Stack<Node>([this]);
        while (pending.TryPop(out var node))
        {
            yield return node;
            for (var i = node._children.Count - 1; i >= 0; i--)
                pending.Push(node._children[i]);
        }
    }

    /// <summary>Whether this node is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsWithin(Node ancestor) => this == ancestor || (Parent?.IsWithin(ancestor) ?? false);

    public void Destroy()
    {
        if (IsDestroyed)
            return;

        var doomed = SelfAndDescendants().ToArray();
        var components = FindAll<Component>().ToArray();
        foreach (var node in doomed)
            node.IsDestroyed = true;
        Parent?._children.Remove(this);
        Display.Invalidate();
        SyncActivity();
        foreach (var component in components)
            component.End();
    }

    public void DestroyChildren()
    {
        foreach (var child in _children.ToArray())
            child.Destroy();
    }

    public override string ToString() => Parent is null or { _isTop: true } ? Name : $"{Parent}/{Name}";

    internal static Node CreateTop() => new("Top") { _isTop = true, IsActiveInHierarchy = true };

    internal void Detach(Component component) => _components = Array.FindAll(_components, other => other != component);

    private void SyncActivity()
    {
        if (IsActiveInHierarchy == ShouldBeActive)
            return;

        // The whole subtree has its flags before any hook looks at it; a hook may well switch nodes again.
        List<Component> affected = [];
        SpreadActivity(affected);
        affected.ForEach(static component => component.WakeIfDue());
        affected.ForEach(static component => component.SyncLive());
    }

    private bool ShouldBeActive => IsActive && !IsDestroyed && !_isBeingBuilt && (Parent?.IsActiveInHierarchy ?? _isTop);

    private void SpreadActivity(List<Component> affected)
    {
        if (IsActiveInHierarchy == ShouldBeActive)
            return;
        IsActiveInHierarchy = !IsActiveInHierarchy;
        affected.AddRange(_components);
        foreach (var child in _children)
            child.SpreadActivity(affected);
    }
}
