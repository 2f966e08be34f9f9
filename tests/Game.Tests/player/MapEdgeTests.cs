/*
 * Walks the survivor and its crew into each edge of the ground and checks, frame by frame, that
 * they stay on walkable ground and that the camera never shows past what is drawn. The test steps
 * the field, passes each position to OnWalkableGround, then has GroundUnderView cast rays through
 * Meets for several screen shapes. Screen.aspect is shared static state, so it is put back after
 * every frame and again in a finally block.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Tests.Player;

public sealed class MapEdgeTests
{
    private static readonly float Ground = MapSetup.GroundCenter.Y;

    // A phone held upright, the desktop's screenshot window, a wide monitor.
    private static readonly float[] Aspects = [0.5f, 1280f / 1200f, 16f / 9f];

    [Theory]
    [InlineData(0f, -1f, 10f)]     // south, down the path from the start
    [InlineData(0f, 1f, 10f)]      // north
    [InlineData(-1f, 0f, 40f)]     // west, up to the tree line
    [InlineData(1f, 0f, 40f)]      // east
    public void Steering_into_an_edge_stops_on_walkable_ground_with_ground_under_the_whole_view(float sx, float sz, float sideZ)
    {
        using var field = new SurvivorField(crew: 2);
        // The ground's own edge is looked at: the shelters at the ends stay out of the way.
        foreach (var shelter in field.manager.mapManager!.shelters) shelter.sceneObject.SetActive(false);
        var centre = MapSetup.GroundCenter;
        var half = MapSetup.GroundSizes[0] * 0.5f;
        // Starts 6 units short of the edge being tested. sideZ sets the Z only for the west and
        // east rows; the north and south rows pass a value that is not used.
        var start = sz != 0f
            ? new Vector3(centre.X, Ground, centre.Z + sz * (half.Y - 6f))
            : new Vector3(centre.X + sx * (half.X - 6f), Ground, sideZ);
        var p = field.player;
        p.transform.position = start;
        // The crew starts 2 units behind the survivor, on the side away from the edge, so that it
        // too is led towards the edge.
        foreach (var member in p.crews) member.transform.position = start - new Vector3(sx, 0f, sz) * 2f;
        field.host.Step();
        var drawn = field.scene.Find("Ground")!.GetComponent<Renderer>()!.bounds;
        var fog = field.scene.renderSettings;
        Assert.True(fog.fog);

        field.scene.ui.SetSteer(new Vector2(sx, sz));
        float aspect = Screen.aspect;
        try
        {
            // 14 units a second: far enough past the edge to have crossed it three times over.
            for (int frame = 0; frame < 90; frame++)
            {
                field.host.Step();
                OnWalkableGround(field, p.transform.position);
                foreach (var member in p.crews) OnWalkableGround(field, member.transform.position);
                // The frame is stepped once and then viewed in every shape, so the shapes share
                // the same positions.
                foreach (var a in Aspects)
                {
                    Screen.aspect = a;
                    GroundUnderView(field.camera, drawn, fog.fogEnd);
                }
                Screen.aspect = aspect;
            }
        }
        finally
        {
            Screen.aspect = aspect;
        }

        var at = p.transform.position;
        Assert.True(p.IsMove);
        // Only the axis being steered along is compared. Ending within 0.1 of the edge shows that
        // the walk reached it and was not stopped early, which the walkable check alone would
        // miss.
        float edge = sz != 0f ? centre.Z + sz * half.Y : centre.X + sx * half.X;
        float reached = sz != 0f ? at.Z : at.X;
        Assert.InRange(MathF.Abs(edge - reached), 0f, 0.1f);
        Assert.Equal(new Vector3(at.X, Joystick.CameraHeight, at.Z - Joystick.CameraBack), field.camera.transform.position);
    }

    private static void OnWalkableGround(SurvivorField field, Vector3 p)
    {
        Assert.Equal(Ground, p.Y, 4);
        Assert.True(field.scene.navigation.IsWalkable(p), $"off the walkable ground at {p}");
    }

    /// <summary>Along the screen's border every ray meets drawn ground, or ground the fog has swallowed.</summary>
    private static void GroundUnderView(Camera camera, Bounds drawn, float fogEnd)
    {
        // Eight steps give nine points on each side of the screen, corners included.
        const int Steps = 8;
        for (int i = 0; i <= Steps; i++)
        {
            float u = i / (float)Steps;
            Meets(camera, new Vector2(u * Screen.width, 0f), drawn, fogEnd);
            Meets(camera, new Vector2(u * Screen.width, Screen.height), drawn, fogEnd);
            Meets(camera, new Vector2(0f, u * Screen.height), drawn, fogEnd);
            Meets(camera, new Vector2(Screen.width, u * Screen.height), drawn, fogEnd);
        }
    }

    private static void Meets(Camera camera, Vector2 screen, Bounds drawn, float fogEnd)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
        Assert.True(ray.direction.Y < 0f, $"the view at {screen} looks above the ground");
        // Follows the ray down to ground height. The check above guarantees a negative
        // direction.Y, so there is no division by zero: from 20 above the ground with direction.Y
        // at -0.5, the factor is -20 / -0.5 = 40.
        var hit = ray.origin + ray.direction * ((Ground - ray.origin.Y) / ray.direction.Y);
        // A point at or beyond the fog's end cannot be seen, so it need not lie on drawn ground.
        if (Vector3.Distance(hit, camera.transform.position) >= fogEnd) return;
        bool inside = hit.X >= drawn.min.X && hit.X <= drawn.max.X && hit.Z >= drawn.min.Z && hit.Z <= drawn.max.Z;
        Assert.True(inside, $"the view at {screen} (aspect {Screen.aspect}) shows past the ground at {hit}; the ground spans {drawn.min}..{drawn.max}");
    }
}
