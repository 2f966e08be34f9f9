using System.Numerics;
using Headcount.Engine.Particles;

namespace Headcount.Engine.Core;

/// <summary>
/// Copies of one template that a scene makes again and again (an impact, a scar, a marker), handed
/// out again once they are done with: a copy is free while it is switched off and still there. Its
/// holder switches it off instead of destroying it, resets whatever it changed on it, and forgets
/// it, since the next taker owns it from then on. Copies destroyed with their parent drop out.
/// A scene keeps one pool a template (<see cref="Scene.Pool"/>), so every script that makes the
/// template shares its copies.
/// </summary>
public sealed class TemplatePool
{
    private readonly Scene _scene;
    private readonly Template _template;
    private readonly List<SceneObject> _copies = new();
    private int _cursor;

    public TemplatePool(Scene scene, Template template)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(template);
        _scene = scene;
        _template = template;
    }

    public Template template => _template;

    /// <summary>Copies made and still there, free or handed out.</summary>
    public int count
    {
        get
        {
            Prune();
            return _copies.Count;
        }
    }

    /// <summary>
    /// A free copy placed under <paramref name="parent"/> at a world position and rotation and switched
    /// on, or a new copy where none is free.
    /// </summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Round from where the last search stopped: the copy freed longest ago is found first.
        for (int looked = 0; looked < _copies.Count;)
        {
            if (_cursor >= _copies.Count) _cursor = 0;
            var copy = _copies[_cursor];
            if (copy.destroyDue)
            {
                _copies.RemoveAt(_cursor);
                continue;
            }
            _cursor++;
            looked++;
            if (copy.activeSelf) continue;
            copy.transform.SetParent(parent);
            copy.transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
            return copy;
        }
        var made = _scene.Instantiate(_template, position, rotation, parent);
        _copies.Add(made);
        return made;
    }

    /// <summary>
    /// Makes copies ahead of need, switched off under <paramref name="parent"/>, until there are
    /// <paramref name="total"/>; their particle effects take their buffers now too, so none of that
    /// falls in the frame that first hands one out.
    /// </summary>
    public void Fill(int total, Transform? parent = null)
    {
        Prune();
        if (_copies.Capacity < total) _copies.Capacity = total;
        while (_copies.Count < total)
        {
            var copy = _scene.InstantiateInactive(_template, Vector3.Zero, Quaternion.Identity, parent);
            ParticleEffect.ReserveAll(copy);
            _copies.Add(copy);
        }
    }

    private void Prune() => _copies.RemoveAll(static c => c.destroyDue);
}
