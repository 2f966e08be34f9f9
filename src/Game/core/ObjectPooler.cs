/*
 * Keeps nine queues of reusable combat objects and grows a queue by one when it is found empty.
 * OnStart fills each queue through Fill and Make; after that a Get method calls Take, writes the
 * values of this use over those of the last one, and usually activates the instance. An instance
 * that is out sits in no queue and is not tracked here, so it comes back only when someone calls
 * ReturnQueue with it and the queue it came from. A pool with no template stays empty and its
 * hand-outs answer null, which callers must expect.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// Pools of the short-lived things combat makes: bullets, sparks, muzzle fire, blood, death bursts,
/// charge hits, floating numbers and money pop-ups. Instances are made up front, handed out from
/// first-in-first-out queues and never destroyed.
/// </summary>
public class ObjectPooler : Behaviour
{
    public Template? bulletPrefab;
    public Template? bulletEffectPrefab;
    public Template? bulletEffect_fire_Prefab;
    public Template? groundBloodPrefab;
    public Template? deadEffectPrefab;
    public Template? UI;
    public Template? UIX2;
    public Template? floting;
    public Template? chargeEffect;

    /// <summary>
    /// Parents for the instances of each pool. A null box is allowed: Make then parents the
    /// instance to the pooler's own transform.
    /// </summary>
    public SceneObject? bulletBox;
    public SceneObject? bulletEffectBox;
    public SceneObject? bulletEffect_fire_Box;
    public SceneObject? groundBloodPrefabBox;
    public SceneObject? deadEffectPrefabBox;
    public SceneObject? UIBox;
    public SceneObject? UIBoxX2;
    public SceneObject? flotingBox;
    public SceneObject? chargeEffectBox;

    /// <summary>
    /// Public because whoever returns an instance names its queue. Bullets, both bullet effects and
    /// charge hits share one element type, so the compiler cannot catch a return to the wrong one
    /// of these queues.
    /// </summary>
    public Queue<SceneObject> bulletQueue = new();
    public Queue<SceneObject> bulletEffectQueue = new();
    public Queue<SceneObject> bulletEffect_fire_Queue = new();
    public Queue<ParticleEffect> groundBloodPrefabQueue = new();
    public Queue<ParticleEffect> deadEffectPrefabQueue = new();
    public Queue<BuyHeadUI> BuyHeadQueue = new();
    public Queue<RVX2Gold> X2 = new();
    public Queue<FlotingText_ver2> text = new();
    public Queue<SceneObject> chargeHit = new();

    protected override void OnStart()
    {
        // The fills must come before the reservations at the end, which read the queue counts: 20
        // bullets and 50 numbers, or 0 where a template is null.
        Fill(bulletQueue, bulletPrefab, bulletBox, 20);
        Fill(bulletEffectQueue, bulletEffectPrefab, bulletEffectBox, 20);
        Fill(bulletEffect_fire_Queue, bulletEffect_fire_Prefab, bulletEffect_fire_Box, 40);
        Fill(groundBloodPrefabQueue, groundBloodPrefab, groundBloodPrefabBox, 40);
        Fill(deadEffectPrefabQueue, deadEffectPrefab, deadEffectPrefabBox, 40);
        Fill(chargeHit, chargeEffect, chargeEffectBox, 5);
        Fill(BuyHeadQueue, UI, UIBox, 50);
        Fill(X2, UIX2, UIBoxX2, 40);
        Fill(text, floting, flotingBox, 50);
        // What the pooled shots and numbers play when shown, made now rather than the first time a
        // fight has that many out at once.
        scene.tweens.Reserve<Vector3Tween>(bulletQueue.Count);
        FlotingText_ver2.ReserveTweens(scene.tweens, text.Count);
    }

    // ---- Hand-outs --------------------------------------------------------------------------

    public SceneObject? GetBullet(Vector3 _pos, Quaternion _rot, SceneObject _target)
    {
        var bullet = Take(bulletQueue, bulletPrefab, bulletBox);
        if (bullet == null) return null;
        // Placed before it is activated and before the tween starts, since a reused bullet still
        // stands where its last flight left it. The target's position is read once, so the bullet
        // flies to where the target stood at the shot and does not follow it.
        bullet.transform.SetPositionAndRotation(_pos, _rot);
        bullet.SetActive(true);
        // Nobody keeps the flight: the tween is made over for a later shot once it lands.
        bullet.transform.TweenMove(_target.transform.position, 0.2f).SetRecyclable();
        return bullet;
    }

    public SceneObject? GetBulletEffect(Vector3 _pos, Quaternion _rot)
    {
        var effect = Take(bulletEffectQueue, bulletEffectPrefab, bulletEffectBox);
        if (effect == null) return null;
        effect.transform.SetPositionAndRotation(_pos, _rot);
        effect.SetActive(true);
        return effect;
    }

    public SceneObject? GetBullet_fire_Effect(Vector3 _pos, Quaternion _rot)
    {
        var effect = Take(bulletEffect_fire_Queue, bulletEffect_fire_Prefab, bulletEffect_fire_Box);
        if (effect == null) return null;
        // Scatters the flashes around the muzzle: for a _pos of (2, 1, 3) the effect appears with
        // x between 1.5 and 2.5, y between 0.5 and 2.5, and z at 3.
        float a = scene.random.Range(-0.5f, 0.5f);
        float b = scene.random.Range(-0.5f, 1.5f);
        effect.transform.SetPositionAndRotation(_pos + new Vector3(a, b, 0f), _rot);
        effect.SetActive(true);
        return effect;
    }

    public ParticleEffect? GetGroundBloodEffect(int _size, Vector3 _pos, Vector3 size)
    {
        var blood = Take(groundBloodPrefabQueue, groundBloodPrefab, groundBloodPrefabBox);
        if (blood == null) return null;
        // Integer range: 2 × _size is a possible size, so the maximum passed is one above it.
        blood.startSize = scene.random.Range(_size, 2 * _size + 1);
        blood.transform.position = _pos;
        blood.transform.localScale = size;
        blood.sceneObject.SetActive(true);
        return blood;
    }

    public ParticleEffect? GetDeadEffect(float _size, Vector3 _pos)
    {
        var burst = Take(deadEffectPrefabQueue, deadEffectPrefab, deadEffectPrefabBox);
        if (burst == null) return null;
        burst.startSize = _size;
        // Only X and Z follow the caller; the burst has a fixed height, so a _pos.Y of 0 or 5
        // gives the same result.
        burst.transform.position = new Vector3(_pos.X, 1.13f, _pos.Z);
        burst.sceneObject.SetActive(true);
        return burst;
    }

    public SceneObject? GetChargeEffect(SceneObject _target)
    {
        var hit = Take(chargeHit, chargeEffect, chargeEffectBox);
        if (hit == null) return null;
        var t = _target.transform.position;
        // Without a game manager or player this is 0 and the hit stays at the target's own depth.
        // With the player facing straight along +Z it is 1, so a target at z 10 gets its hit at z
        // 9. The height is random and ignores the target's.
        float forwardZ = GameManager.instance?.player?.transform.forward.Z ?? 0f;
        hit.transform.position = new Vector3(t.X, scene.random.Range(0f, 2.3f), t.Z - forwardZ);
        hit.SetActive(true);
        return hit;
    }

    public FlotingText_ver2? GetFloatingText(SceneObject _tr, int _dmg, int type)
    {
        var number = Take(text, floting, flotingBox);
        if (number == null) return null;
        // Target, type and value are all replaced before the activation, so the number never
        // starts showing with those of its previous hit.
        number.target = _tr;
        number.type = type;
        number.SetValue(_dmg);
        number.sceneObject.SetActive(true);
        return number;
    }

    /// <summary>A head-sale pop-up, not yet shown; the head shop sets it up.</summary>
    public BuyHeadUI? GetUI() => Take(BuyHeadQueue, UI, UIBox);

    public RVX2Gold? GetRvX2(ulong _price, bool _pos)
    {
        var coin = Take(X2, UIX2, UIBoxX2);
        if (coin == null) return null;
        // Inventory adds this price to the gold when the coin lands, so it has to be set on each
        // hand-out.
        coin.price = _price;
        if (_pos) coin.IsBoss = true;
        coin.sceneObject.SetActive(true);
        return coin;
    }

    // ---- Returns ------------------------------------------------------------------------------

    public void ReturnQueue(SceneObject item, Queue<SceneObject> queue)
    {
        // The item may have hidden itself already; it is deactivated only if still active.
        if (item.activeSelf) item.SetActive(false);
        Enqueue(queue, item);
    }

    public void ReturnQueue(ParticleEffect item, Queue<ParticleEffect> queue)
    {
        item.sceneObject.SetActive(false);
        Enqueue(queue, item);
    }

    /// <summary>
    /// Unlike the two overloads above, this one and the two below leave the active state alone:
    /// hiding the item is up to the caller or the item itself.
    /// </summary>
    public void ReturnQueue(BuyHeadUI item, Queue<BuyHeadUI> queue) => Enqueue(queue, item);

    public void ReturnQueue(RVX2Gold item, Queue<RVX2Gold> queue) => Enqueue(queue, item);

    public void ReturnQueue(FlotingText_ver2 item, Queue<FlotingText_ver2> queue) => Enqueue(queue, item);

    // ---- Growth ---------------------------------------------------------------------------------

    private static void Enqueue<T>(Queue<T> queue, T item)
    {
        // A second return of the same instance would hand it out twice at once.
        if (!queue.Contains(item)) queue.Enqueue(item);
    }

    private void Fill(Queue<SceneObject> queue, Template? template, SceneObject? box, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var made = Make(template, box);
            // Make answers null only for a missing template, which would be the same on every
            // pass, so the loop ends with the queue empty.
            if (made == null) return;
            queue.Enqueue(made);
        }
    }

    private void Fill<T>(Queue<T> queue, Template? template, SceneObject? box, int count) where T : Component
    {
        for (int i = 0; i < count; i++)
        {
            var made = Make<T>(template, box);
            if (made == null) return;
            queue.Enqueue(made);
        }
    }

    // Every pool grows when it runs dry; the money pop-ups too, so a large shower never finds it empty.
    private SceneObject? Take(Queue<SceneObject> queue, Template? template, SceneObject? box)
    {
        if (queue.Count == 0)
        {
            // The new instance goes through the queue so that one Dequeue serves both cases. With
            // all 20 bullets out, a further shot makes number 21, and the pool keeps 21 once they
            // are returned.
            var made = Make(template, box);
            if (made == null) return null;
            queue.Enqueue(made);
        }
        return queue.Dequeue();
    }

    private T? Take<T>(Queue<T> queue, Template? template, SceneObject? box) where T : Component
    {
        if (queue.Count == 0)
        {
            var made = Make<T>(template, box);
            if (made == null) return null;
            queue.Enqueue(made);
        }
        return queue.Dequeue();
    }

    private SceneObject? Make(Template? template, SceneObject? box)
    {
        if (template == null) return null;
        // Made inactive so that nothing shows or runs in the scene until a hand-out activates it.
        var made = scene.InstantiateInactive(template, transform.position, Quaternion.Identity, box?.transform ?? transform);
        // Made ready now, while the stage loads, rather than at its first use in a fight.
        ParticleEffect.ReserveAll(made);
        return made;
    }

    private T? Make<T>(Template? template, SceneObject? box) where T : Component
    {
        var obj = Make(template, box);
        if (obj == null) return null;
        // A template without the component throws here rather than giving null. As OnStart fills
        // the pools through this method, such a template fails at start, not in the middle of a
        // fight.
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"The pooled template {template!.name} has no {typeof(T).Name}.");
    }
}
