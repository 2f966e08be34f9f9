using System.Diagnostics.CodeAnalysis;

namespace Headcount.Engine.Core;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => sceneObject.transform;
    public Scene scene => sceneObject.scene;
    public bool isAttached => _owner != null;

    public string name => sceneObject.name;
    public string tag => sceneObject.tag;
    public bool CompareTag(string value) => sceneObject.tag == value;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Whether a kept reference stands for nothing: none at all, or its object is gone (destroyed,
    /// due to be destroyed this frame, or switched off). The test for "no target" everywhere.
    /// </summary>
    public static bool IsGone([NotNullWhen(false)] Component? component) =>
        component == null || !component.isAttached || component.sceneObject.isGone;

    public static bool IsGone([NotNullWhen(false)] SceneObject? obj) => obj == null || obj.isGone;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Called once the component sits on its object, before any lifecycle call.</summary>
    protected internal virtual void OnAttached() { }
}
