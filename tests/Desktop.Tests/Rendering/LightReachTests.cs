using System.Numerics;
using Headcount.Desktop.Rendering;

namespace Headcount.Desktop.Tests.Rendering;

public sealed class LightReachTests
{
    // A box from (0,0,0) to (2,1,2); a light of range 3.
    [Theory]
    [InlineData(1f, 0.5f, 1f, true)]     // inside the box
    [InlineData(4.9f, 0.5f, 1f, true)]   // beside a face, just in range
    [InlineData(5.1f, 0.5f, 1f, false)]  // beside a face, just out of range
    [InlineData(4f, 3f, 4f, false)]      // off a corner: each axis is within range, the distance is not
    [InlineData(3.5f, 2f, 3.5f, true)]   // off a corner, within range
    public void A_light_reaches_a_box_only_within_its_range(float x, float y, float z, bool reaches) =>
        Assert.Equal(reaches, LightReach.Touches(new Vector4(x, y, z, 3f), Vector3.Zero, new Vector3(2f, 1f, 2f)));
}
