/*
 * Drives a body piece through routines started at its creation step and on touching the ground. A
 * head first runs a fallback timer; landing stops that timer and hands over to the flight, and
 * both routes end in the same collecting step, which counts the head and destroys it. Other pieces
 * get a timed destruction instead.
 */
using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Timing;

namespace Headcount.Game;

/// <summary>
/// One piece of a dead body. The head lands, rests, then flies to the survivor and is counted once;
/// every other piece shrinks away.
/// </summary>
public class Parts : Behaviour
{
    public bool IsHead;
    /// <summary>
    /// Set at the first ground contact, so later bounces cannot start a second flight and count the
    /// head again.
    /// </summary>
    public bool IsOnceHead;
    public float speed = 15f;
    public Transform? target;
    public int headNum;
    /// <summary>
    /// Set by the camp on a hard zombie's head, and passed on with the count when the head is
    /// collected.
    /// </summary>
    public bool IsHard;
    public Vector3 targetOffset = Vector3.Zero;
    public RigidBody? rb;
    public BoxCollider? box;

    /// <summary>Below this distance from its goal a flying head is collected.</summary>
    public const float PickupDistance = 0.2f;

    // A wait holds only its length, so every piece can share them.
    private static readonly Wait RestTime = new(0.5f);
    private static readonly Wait FallbackTime = new(5f);
    private static readonly Wait PieceLife = new(1f);

    protected override void OnStart()
    {
        target = GameManager.instance?.player?.transform;
        rb = GetComponent<RigidBody>();
        box = GetComponent<BoxCollider>();
        // Started under its name because landing stops it by that name.
        if (IsHead) StartRoutine(nameof(DestoryHead), DestoryHead());
        else StartRoutine(DestoryObject());
    }

    protected override void OnCollisionEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.GroundTag)) return;
        if (IsHead)
        {
            if (!IsOnceHead) StartRoutine(Head());
        }
        else StartRoutine(FadeOut());
    }

    public IEnumerator Head()
    {
        // Without this, the fallback could collect the head in mid-flight.
        StopRoutine(nameof(DestoryHead));
        IsOnceHead = true;
        yield return RestTime;
        float distance = Vector3.Distance(transform.position, Goal());
        if (box != null) box.enabled = false;
        if (rb != null)
        {
            rb.useGravity = false;
            // Left-over sliding would carry the head off its course.
            rb.velocity = Vector3.Zero;
            rb.angularVelocity = Vector3.Zero;
        }
        // The goal is read anew each frame, so the head follows a moving survivor.
        while (distance >= PickupDistance)
        {
            var goal = Goal();
            transform.position = MoveTowards(transform.position, goal, speed * scene.clock.deltaTime);
            distance = Vector3.Distance(transform.position, goal);
            yield return null;
        }
        Collect();
    }

    public IEnumerator DestoryHead()
    {
        yield return FallbackTime;
        Collect();
    }

    public IEnumerator DestoryObject()
    {
        yield return PieceLife;
        scene.Destroy(sceneObject);
    }

    public IEnumerator FadeOut()
    {
        if (rb != null) rb.useGravity = false;
        if (box != null) box.enabled = false;
        yield return PieceLife;
        while (transform.localScale.X >= 0f)
        {
            transform.localScale -= new Vector3(0.04f);
            yield return null;
        }
        scene.Destroy(sceneObject);
    }

    private Vector3 Goal() => (target != null ? target.position : transform.position) + targetOffset;

    private void Collect()
    {
        GameManager.instance?.inven?.HeadDivied(headNum, IsHard);
        scene.Destroy(sceneObject);
    }

    /// <summary>
    /// Never overshoots: at speed 15 and a 0.02 s frame the step is 0.3, so a goal 1 away leaves
    /// 0.7, while one 0.25 away is reached exactly.
    /// </summary>
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var delta = to - from;
        float length = delta.Length();
        return length <= step || length < 1e-6f ? to : from + delta * (step / length);
    }
}
