/*
 * Pins the limits and the repeatability of SeededRandom. The seeds are fixed, so the many-draw
 * loops see the same numbers on each run and cannot fail by chance.
 */
using Headcount.Engine.Random;

namespace Headcount.Engine.Tests.Random;

public class SeededRandomTests
{
    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_reach_both_ends()
    {
        var random = new SeededRandom(7);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(random.Range(0, 3));
        // A set has no promised order, so it is sorted first. Finding 0, 1 and 2 shows that each
        // value turns up and that 3 does not.
        Assert.Equal([0, 1, 2], ints.Order());

        // An empty integer range gives its minimum and does not throw.
        Assert.Equal(5, random.Range(5, 5));
        // The f suffix selects the float overload, and InRange accepts both -2 and 2.
        for (int i = 0; i < 2000; i++) Assert.InRange(random.Range(-2f, 2f), -2f, 2f);
        Assert.Equal(1.5f, random.Range(1.5f, 1.5f));
    }

    [Fact]
    public void Points_fall_inside_the_unit_sphere_and_circle()
    {
        var random = new SeededRandom(3);
        for (int i = 0; i < 1000; i++)
        {
            // Comparing squared lengths avoids a square root; with a radius of 1 the limit is the
            // same.
            Assert.True(random.insideUnitSphere.LengthSquared() <= 1f);
            Assert.True(random.insideUnitCircle.LengthSquared() <= 1f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
