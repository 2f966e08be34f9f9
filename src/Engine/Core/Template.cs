namespace Headcount.Engine.Core;

/// <summary>
/// A named builder of an object tree. The builder fills the root object it is given;
/// <see cref="Scene.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// places it and wakes it.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => name;
}
