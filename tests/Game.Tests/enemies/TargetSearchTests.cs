using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game.Tests.Enemies;

public sealed class TargetSearchTests : IDisposable
{
    private readonly ZombieWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>The nearest fighter whose body reaches into the search sphere, the earlier made on a tie; none when none does.</summary>
    private static SceneObject? NearestByHand(List<TestFighter> fighters, Vector3 from)
    {
        SceneObject? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var f in fighters)
        {
            if (!f.sceneObject.activeInHierarchy) continue;
            if (Vector3.Distance(f.capsule!.ClosestPoint(from), from) > EnemyCtrl.SearchRadius) continue;
            float d = Vector3.DistanceSquared(f.transform.position, from);
            if (d < bestDistance)
            {
                best = f.sceneObject;
                bestDistance = d;
            }
        }
        return best;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_zombie_targets_the_nearest_fighter_in_reach_as_a_scan_of_every_fighter_would(int seed)
    {
        var zombie = _world.Zombie<NormalZombie>(ZombieSetup.Walker, ZombieWorld.Arena);
        var here = zombie.transform.position;
        var random = new System.Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var fighters = new List<TestFighter>();
        for (int i = 0; i < 8; i++) fighters.Add(_world.Fighter(here));

        SceneObject? expected = null;
        for (int round = 0; round < 12; round++)
        {
            for (int i = 0; i < fighters.Count; i++)
            {
                // Some on the edges of the grid's 2 m cells, some just past the sphere's reach, some far out.
                float x = R(-46f, 46f), z = R(-46f, 46f);
                if (i % 3 == 0) { x = MathF.Round(x / 2f) * 2f; z = MathF.Round(z / 2f) * 2f; }
                if (i == 5) { x = 0f; z = EnemyCtrl.SearchRadius + 0.2f; }     // its body still reaches in
                if (i == 6) { x = 0f; z = EnemyCtrl.SearchRadius + 1f; }       // wholly out
                fighters[i].transform.position = new Vector3(here.X + x, here.Y, here.Z + z);
            }
            if (round % 3 == 1)
            {
                // A tie, mirrored across the zombie: the earlier fighter keeps it.
                float dx = MathF.Round(R(1f, 30f)), dz = MathF.Round(R(-10f, 10f));
                fighters[7].transform.position = new Vector3(here.X + dx, here.Y, here.Z + dz);
                fighters[2].transform.position = new Vector3(here.X - dx, here.Y, here.Z + dz);
                for (int i = 0; i < fighters.Count; i++)
                    if (i != 2 && i != 7) fighters[i].transform.position = new Vector3(here.X + 45f, here.Y, here.Z + 45f);
            }
            // The nearest leaves the field and comes back: the search forgets it, then finds it again.
            if (round is 3 or 4 or 8) fighters[3].transform.position = here + new Vector3(1f, 0f, 1f);
            if (round == 4) fighters[3].sceneObject.SetActive(false);
            if (round == 8) fighters[3].sceneObject.SetActive(true);
            if (round == 10)
            {
                // Nobody in reach: the search keeps the old target.
                foreach (var f in fighters) f.transform.position = new Vector3(here.X + 45f, here.Y, here.Z - 45f);
            }

            expected = NearestByHand(fighters, here) ?? expected;
            zombie.FindDistanceTarget();

            Assert.Same(expected, zombie.target);
        }
    }
}
