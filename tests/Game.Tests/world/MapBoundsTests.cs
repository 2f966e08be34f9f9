using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Navigation;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Tests.Player;

namespace Headcount.Game.Tests.World;

/// <summary>
/// The survivor steered by the stick against every side of each map and away from every solid thing
/// on it: he and the crew stay on walkable ground in front of the map's edge rows of trees or houses,
/// and wherever he pushes into open ground he gets there.
/// </summary>
public sealed class MapBoundsTests
{
    // The props a player reads as each map's side (woods, town, snow).
    private static readonly string[] EdgeRow = ["Tree", "House", "Pine"];

    private const int PushFrames = 8;
    // A push into open ground moves him at least this far in those frames.
    private const float Headway = 0.3f;

    /// <summary>
    /// The map's game with the camps left out; the first exit's lesson and the boss reveal count as
    /// seen, so leaving the start shelter holds nobody.
    /// </summary>
    private static SurvivorField Field(int map) => new(crew: 2, prefs: s =>
    {
        s.SetInt(PrefKeys.Map, map);
        s.SetInt(PrefKeys.FirstExitTutorialShown, 1);
        s.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
    });

    /// <summary>The town map, where a player found both faults.</summary>
    private static SurvivorField Town() => Field(1);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Pushing_out_along_every_edge_and_away_from_every_prop_keeps_everyone_on_the_map_and_moving(int map)
    {
        using var field = Field(map);
        var walk = new Walk(field, map);
        var surface = field.scene.navigation.surface!;
        var c = surface.transform.position;
        var half = surface.size * 0.5f;

        // Each side of the walkable strip, pushed out and along it.
        var sides = new (Vector2 from, Vector2 to, Vector2 outward)[]
        {
            (new(c.X - half.X, c.Z - half.Y), new(c.X - half.X, c.Z + half.Y), -Vector2.UnitX),
            (new(c.X + half.X, c.Z + half.Y), new(c.X + half.X, c.Z - half.Y), Vector2.UnitX),
            (new(c.X + half.X, c.Z - half.Y), new(c.X - half.X, c.Z - half.Y), -Vector2.UnitY),
            (new(c.X - half.X, c.Z + half.Y), new(c.X + half.X, c.Z + half.Y), Vector2.UnitY),
        };
        foreach (var (from, to, outward) in sides)
        {
            var along = Vector2.Normalize(to - from);
            float length = Vector2.Distance(from, to);
            for (float d = 2f; d < length - 2f; d += 3f)
            {
                var at = from + along * d - outward * 1.2f;
                walk.Push(at, Vector2.Normalize(along + outward), along, "the edge");
            }
        }

        // Round every solid thing on the map and in both shelters, pushing straight away from it.
        var props = field.manager.mapManager!.activeMap!.GetComponentsInChildren<NavObstacle>()
            .Concat(field.manager.mapManager.shelters.Where(s => s.sceneObject.activeSelf).SelectMany(s => s.sceneObject.GetComponentsInChildren<NavObstacle>()));
        float clearance = surface.obstacleMargin + 0.35f;
        int pushed = 0;
        foreach (var prop in props)
        {
            var t = prop.transform;
            var halfSize = new Vector2(prop.size.X, prop.size.Z) * 0.5f + new Vector2(clearance);
            foreach (var (local, normal) in Ring(halfSize))
            {
                var world = t.TransformPoint(prop.center + new Vector3(local.X, 0f, local.Y));
                var dir3 = t.TransformDirection(new Vector3(normal.X, 0f, normal.Y));
                var at = new Vector2(world.X, world.Z);
                var dir = Vector2.Normalize(new Vector2(dir3.X, dir3.Z));
                // Closed off (inside another prop, past the edge): nobody stands there. In a shelter's
                // yard and porch the shelter takes the survivor in, with its offers: its own tests walk there.
                if (!walk.Walkable(at) || walk.InShelter(at)) continue;
                // Straight out over the map's edge the edge holds him, as it should.
                var beyond = at + dir * 1.5f;
                bool open = MathF.Abs(beyond.X - c.X) < half.X && MathF.Abs(beyond.Y - c.Z) < half.Y;
                walk.Push(at, dir, open ? dir : null, t.sceneObject.name);
                pushed++;
            }
        }
        Assert.True(pushed > 100, $"only {pushed} pushes away from props");
    }

    [Fact]
    public void Holding_left_beside_the_start_shelter_on_the_town_map_stops_at_the_house_fronts()
    {
        using var field = Town();
        var walk = new Walk(field, 1);
        var shelter = field.manager.mapManager!.ReturnStartShelter().transform.position;
        float x = shelter.X - ShelterLooks.HalfWidth - 2.5f;
        // The whole length of the shelter's side, where the player found a row of houses to walk through.
        for (float z = ShelterLooks.BackZ - 2f; z <= ShelterLooks.FrontZ + ShelterLooks.Porch; z += 0.5f)
            walk.Push(new Vector2(x, shelter.Z + z), -Vector2.UnitX, null, "the houses", frames: 60);
    }

    [Fact]
    public void Walking_round_the_start_shelter_on_the_town_map_hugging_its_walls_gets_all_the_way_round()
    {
        using var field = Town();
        var walk = new Walk(field, 1);
        var s = field.manager.mapManager!.ReturnStartShelter().transform.position;
        float left = s.X - ShelterLooks.HalfWidth - ShelterLooks.WallThickness - 1f;
        float right = s.X + ShelterLooks.HalfWidth + ShelterLooks.WallThickness + 1f;
        float front = s.Z + ShelterLooks.FrontZ + 1.5f;
        // Behind the porch, where the shelter would take the survivor in.
        float back = s.Z + ShelterLooks.BackZ - ShelterLooks.Porch - 1.5f;
        // Down the left wall (where the blue van stood against it), along the back, up the right side.
        walk.Along(new Vector2(left, front), new Vector2(left, back));
        walk.Along(new Vector2(left, back), new Vector2(right, back));
        walk.Along(new Vector2(right, back), new Vector2(right, front));
    }

    [Theory]
    [InlineData(1f, 0f)]    // into the left wall from outside
    [InlineData(0f, -1f)]   // into the front wall beside the gate
    public void A_slow_frame_pushing_into_the_start_shelter_wall_leaves_the_survivor_outside(float sx, float sz)
    {
        using var field = Town();
        var s = field.manager.mapManager!.ReturnStartShelter().transform.position;
        var p = field.player;
        var outside = sx != 0f
            ? new Vector3(s.X - ShelterLooks.HalfWidth - ShelterLooks.WallThickness - 1f, GameLayers.GroundHeight, s.Z - 8f)
            : new Vector3(s.X - ShelterLooks.HalfWidth + 2f, GameLayers.GroundHeight, s.Z + ShelterLooks.FrontZ + 1.5f);
        p.transform.position = outside;
        field.host.Step();
        // The longest frame the window lets through: the step is longer than the wall is thick.
        var slow = new HeadlessHost(field.scene, 1f / 3f);
        field.scene.ui.SetSteer(new Vector2(sx, sz));
        slow.Step(3);
        field.scene.ui.SetSteer(Vector2.Zero);

        var at = p.transform.position;
        Assert.True(field.scene.navigation.IsWalkable(at));
        if (sx != 0f) Assert.InRange(at.X, outside.X, s.X - ShelterLooks.HalfWidth - ShelterLooks.WallThickness);
        else Assert.InRange(at.Z, s.Z + ShelterLooks.FrontZ, outside.Z);
    }

    /// <summary>Points round a footprint of this half size with the way straight out of it: its corners, and along its sides.</summary>
    private static IEnumerable<(Vector2 local, Vector2 normal)> Ring(Vector2 half)
    {
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            yield return (new Vector2(sx * half.X, sz * half.Y), Vector2.Normalize(new Vector2(sx, sz)));
        foreach (var (axis, across, h, w) in new[] { (Vector2.UnitX, Vector2.UnitY, half.X, half.Y), (Vector2.UnitY, Vector2.UnitX, half.Y, half.X) })
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(2f * w / 1.5f));
            for (int i = 0; i < steps; i++)
            {
                float u = -w + 2f * w * (i + 0.5f) / steps;
                yield return (axis * h + across * u, axis);
                yield return (-axis * h + across * u, -axis);
            }
        }
    }

    /// <summary>The stick pushed from chosen spots, watching the survivor and the crew every frame.</summary>
    private sealed class Walk
    {
        private readonly SurvivorField _field;
        private readonly float _leftRow, _rightRow;

        public Walk(SurvivorField field, int map)
        {
            _field = field;
            var mm = field.manager.mapManager!;
            Assert.Equal(map, mm.mapIndex);
            var row = mm.activeMap!.transform.Find("Props")!.sceneObject.GetComponentsInChildren<NavObstacle>()
                .Where(o => o.sceneObject.name == EdgeRow[map]).Select(o => o.transform.position.X).ToArray();
            float middle = field.scene.navigation.surface!.transform.position.X;
            // The innermost centre of each row: nobody gets past it.
            _leftRow = row.Where(x => x < middle).Max();
            _rightRow = row.Where(x => x > middle).Min();
        }

        public bool InShelter(Vector2 at)
        {
            foreach (var shelter in _field.manager.mapManager!.shelters)
            {
                if (!shelter.sceneObject.activeSelf) continue;
                var local = at - new Vector2(shelter.transform.position.X, shelter.transform.position.Z);
                var c = new Vector2(ShelterLooks.TriggerCenter.X, ShelterLooks.TriggerCenter.Z);
                var half = new Vector2(ShelterLooks.TriggerSize.X, ShelterLooks.TriggerSize.Z) * 0.5f + new Vector2(1f);
                if (MathF.Abs(local.X - c.X) <= half.X && MathF.Abs(local.Y - c.Y) <= half.Y) return true;
            }
            return false;
        }

        public bool Walkable(Vector2 at) => _field.scene.navigation.IsWalkable(new Vector3(at.X, 0f, at.Y));

        /// <summary>
        /// Stands the survivor at the walkable point nearest <paramref name="at"/> and holds the stick
        /// <paramref name="dir"/>; with <paramref name="headway"/> he must get on that way.
        /// </summary>
        public void Push(Vector2 at, Vector2 dir, Vector2? headway, string what, int frames = PushFrames)
        {
            var scene = _field.scene;
            var p = _field.player;
            scene.ui.SetSteer(Vector2.Zero);
            scene.navigation.SamplePosition(new Vector3(at.X, 0f, at.Y), out var spot);
            p.transform.position = spot;
            _field.host.Step();
            var start = p.transform.position;
            scene.ui.SetSteer(dir);
            for (int f = 0; f < frames; f++)
            {
                _field.host.Step();
                OnMap(p.transform.position, $"the survivor pushed {dir} from {start} by {what}");
                foreach (var member in p.crews)
                    if (member.sceneObject.activeInHierarchy) InBounds(member.transform.position, $"a crew member following from {start} by {what}");
            }
            scene.ui.SetSteer(Vector2.Zero);
            if (headway is Vector2 way)
            {
                float moved = Vector2.Dot(Flat(p.transform.position - start), way);
                Assert.True(moved >= Headway, $"held still at {start} by {what}, pushing {dir}: moved {moved} (held by {p.holds}, moving: {p.IsMove})");
            }
        }

        /// <summary>Along a straight line; he must get to its end.</summary>
        public void Along(Vector2 from, Vector2 to)
        {
            var scene = _field.scene;
            var p = _field.player;
            p.transform.position = new Vector3(from.X, GameLayers.GroundHeight, from.Y);
            _field.host.Step();
            var way = Vector2.Normalize(to - from);
            scene.ui.SetSteer(way);
            float length = Vector2.Distance(from, to);
            var last = Flat(p.transform.position);
            for (int f = 0; f < 600 && Vector2.Dot(Flat(p.transform.position) - from, way) < length; f++)
            {
                _field.host.Step();
                var here = Flat(p.transform.position);
                OnMap(p.transform.position, $"walking {from} to {to}");
                if (f % 15 == 14)
                {
                    Assert.True(Vector2.Dot(here - last, way) > 0.5f, $"held still at {here} walking {from} to {to}");
                    last = here;
                }
            }
            scene.ui.SetSteer(Vector2.Zero);
            Assert.True(Vector2.Dot(Flat(p.transform.position) - from, way) >= length - 0.5f, $"stopped at {p.transform.position} walking {from} to {to}");
        }

        private void OnMap(Vector3 at, string who)
        {
            Assert.True(_field.scene.navigation.IsWalkable(at), $"{who} is off the walkable ground at {at}");
            InBounds(at, who);
        }

        /// <summary>
        /// On the walkable strip and in front of both edge rows. (The crew may stand in a shelter's
        /// stall or at its fire, where the shelter seats them.)
        /// </summary>
        private void InBounds(Vector3 at, string who)
        {
            var s = _field.scene.navigation.surface!;
            var half = s.size * 0.5f;
            var c = s.transform.position;
            Assert.True(MathF.Abs(at.X - c.X) <= half.X && MathF.Abs(at.Z - c.Z) <= half.Y, $"{who} is off the map at {at}");
            Assert.True(at.X >= _leftRow && at.X <= _rightRow, $"{who} is behind an edge row at {at} (rows at x {_leftRow} and {_rightRow})");
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
    }
}
