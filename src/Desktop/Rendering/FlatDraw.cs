using System.Numerics;
using Raylib_cs;
using EngineColor = Headcount.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Headcount.Desktop.Rendering;

/// <summary>The flat things of the world (shadows, sprites, particles) go out as rlgl quads.</summary>
internal static class FlatDraw
{
    /// <summary>Corners in order top left, bottom left, bottom right, top right.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color, float u0, float v0, float u1, float v1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));
}
