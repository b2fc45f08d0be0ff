using HideSeek.Engine.Scenes;

namespace HideSeek.Engine.Core;

/// <summary>
/// A node of the scene graph: a name, tag, layer, activation flag, a transform and components.
/// Root objects belong to a scene; children belong to their root's scene. Templates belong to no scene
/// and are never active: copies of them are.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private int layer;
    internal Scene? RootScene;
    internal bool IsTemplateRoot;

    /// <summary>Creates an object in the current world's active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current, name, template: false)
    {
    }

    internal GameObject(World world, string name, bool template)
    {
        World = world;
        Name = name;
        IsTemplateRoot = template;
        Transform = new Transform();
        AttachComponent(Transform);
        if (!template)
            world.Scenes.CreationScene.AddRoot(this);
    }

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>The object's transform (always present).</summary>
    public Transform Transform { get; }

    /// <summary>Free-form tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index in [0, 31] (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= Layers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be in [0, 31]");
            layer = value;
        }
    }

    /// <summary>The object's own activation flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents, in a scene (templates are never active).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var go = t.GameObject;
                if (!go.activeSelf || go.IsTemplateRoot || go.IsDestroyed)
                    return false;
            }
            return true;
        }
    }

    /// <summary>True for a template and everything under it.</summary>
    public bool IsTemplate => Transform.Root.GameObject.IsTemplateRoot;

    /// <summary>The scene of this object's root; null for templates.</summary>
    public Scene? Scene => Transform.Root.GameObject.RootScene;

    /// <summary>Every component, the transform first.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Activates or deactivates the object; hooks run for every component whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        World.OnActivationChanged(this, wasActive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; on an active object its <see cref="Component.Awake"/> and <see cref="Component.OnEnable"/> run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known at run time.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        AttachComponent(c);
        if (ActiveInHierarchy)
            World.ActivateComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.GameObject = this;
        c.Info = TypeInfoCache.For(c.GetType());
        components.Add(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    /// <summary>First component of the type (or implementing the interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of the type to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.GameObject.activeSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every component of the type on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.activeSelf)
                continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal bool ActiveSelfRaw { set => activeSelf = value; }
}
