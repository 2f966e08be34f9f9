using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Timing;

namespace Headcount.Bench;

/// <summary>
/// A crowd: agents wandering a walled field, each carrying a collider and asking who is within 2 m
/// every frame, with trigger zones raising their calls. The field grows with the crowd (about 9 m² per
/// agent), so the cost per frame should grow with the count, not with its square.
/// </summary>
[MemoryDiagnoser]
public class PhysicsNavBench
{
    private const float Ground = -1.2f;

    private Scene _scene = null!;

    [Params(100, 400, 1600)]
    public int agents;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene("physics-nav bench", 7);
        var random = _scene.random;
        float side = MathF.Sqrt(agents) * 3f;

        var ground = _scene.CreateObject("ground");
        ground.tag = "Floor";
        _scene.physics.restingTag = "Floor";
        ground.transform.position = new Vector3(0f, Ground - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(side + 4f, 1f, side + 4f);
        var surface = _scene.CreateObject("walkable").AddComponent<NavSurface>();
        surface.size = new Vector2(side, side);
        surface.height = Ground;

        for (int i = 0; i < agents / 20; i++)
        {
            var wall = _scene.CreateObject("wall");
            wall.transform.position = new Vector3(random.Range(-side, side) * 0.45f, -0.2f, random.Range(-side, side) * 0.45f);
            wall.transform.eulerAngles = new Vector3(0f, random.Range(0f, 180f), 0f);
            wall.AddComponent<NavObstacle>().size = new Vector3(0.5f, 2f, 4f);

            var zone = _scene.CreateObject("zone");
            zone.transform.position = new Vector3(random.Range(-side, side) * 0.45f, Ground, random.Range(-side, side) * 0.45f);
            var trigger = zone.AddComponent<SphereCollider>();
            trigger.radius = 2f;
            trigger.isTrigger = true;
        }

        for (int i = 0; i < agents; i++)
        {
            var zombie = _scene.CreateObject("zombie");
            zombie.layer = Layers.Define("Crowd");
            zombie.transform.position = new Vector3(random.Range(-side, side) * 0.48f, 0f, random.Range(-side, side) * 0.48f);
            zombie.AddComponent<SphereCollider>().radius = 0.4f;
            var agent = zombie.AddComponent<NavAgent>();
            agent.radius = 0.4f;
            agent.stoppingDistance = 0.3f;
            agent.avoidancePriority = random.Range(30, 70);
            var seeker = zombie.AddComponent<Seeker>();
            seeker.half = side * 0.48f;
            seeker.nextPick = random.Range(0f, 3f);
        }

        // Long enough for every buffer to reach its working size.
        for (int i = 0; i < 3600; i++) _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void OneFrame() => _scene.Step(1f / 60f);

    private sealed class Seeker : Behaviour
    {
        private readonly Collider[] _near = new Collider[32];
        private NavAgent _agent = null!;
        public float half;
        public float nextPick;
        public int seen;

        protected override void OnStart() => _agent = GetComponent<NavAgent>()!;

        protected override void OnFrame()
        {
            seen += Physics.OverlapSphereNonAlloc(transform.position, 2f, _near);
            nextPick -= Time.deltaTime;
            if (nextPick > 0f) return;
            nextPick = 3f;
            var random = scene.random;
            var p = transform.position;
            _agent.SetDestination(new Vector3(Wander(p.X, random.Range(-8f, 8f)), 0f, Wander(p.Z, random.Range(-8f, 8f))));
        }

        // Turned back at the edge rather than held there, so the crowd does not pile up on the border.
        private float Wander(float from, float step)
        {
            float to = from + step;
            return MathF.Abs(to) > half ? from - step : to;
        }
    }
}
