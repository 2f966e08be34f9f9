/*
 * Forwards each draw to the generator of whichever scene is current at that moment, so scripts
 * share and advance that scene's one seeded sequence; with no current scene, every member throws
 * InvalidOperationException.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Random;

/// <summary>The current scene's generator, for game scripts.</summary>
public static class Rng
{
    private static SeededRandom Source => (Scene.current ?? throw new InvalidOperationException("No scene is running.")).random;

    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float value => Source.value;
    public static Vector3 insideUnitSphere => Source.insideUnitSphere;
    public static Vector2 insideUnitCircle => Source.insideUnitCircle;
    public static Vector3 onUnitSphere => Source.onUnitSphere;
}
