namespace Engine;

/// <summary>
/// A template: a factory that builds a fresh object tree each time it is instantiated. The components
/// of the new tree get Awake and OnEnable only once the whole tree is built, as if it had been loaded.
/// </summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> build;

    public Prefab(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);
}
