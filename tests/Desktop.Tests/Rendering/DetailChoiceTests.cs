using System.Numerics;
using Headcount.Desktop.Rendering;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Tests.Rendering;

public sealed class DetailChoiceTests
{
    // A 60° camera at the origin; a body of the given half size straight ahead at a distance.
    [Theory]
    [InlineData(0.9f, 28f, false)]   // a zombie beside the player, under the game camera
    [InlineData(0.9f, 60f, true)]    // a zombie up the far end of the field
    [InlineData(4f, 60f, false)]     // a boss just as far away still fills a good part of the view
    [InlineData(0.9f, 0.5f, false)]  // a body the eye is inside
    public void Only_solids_small_on_screen_go_coarse(float halfSize, float distance, bool coarse)
    {
        var bounds = new Bounds(new Vector3(0f, 0f, -distance), new Vector3(halfSize));
        Assert.Equal(coarse, DetailChoice.Coarse(bounds, Vector3.Zero, MathF.Tan(MathF.PI / 6f)));
    }
}
