using System.Numerics;
using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// One GPU buffer of instance transforms for the whole frame, made once and grown when a frame needs
/// more: the frame's transforms go up in one upload, and each draw points the mesh at its stretch of
/// them. A System.Numerics matrix (row vectors) lies in memory as GL's column-vector matrix does,
/// so the transforms go up as they are, untransposed.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private static readonly int Stride = System.Runtime.CompilerServices.Unsafe.SizeOf<Matrix4x4>();

    private uint _id;
    private int _capacity;

    /// <summary>Sends the frame's transforms, in the order the draws will ask for them.</summary>
    public unsafe void Upload(ReadOnlySpan<Matrix4x4> transforms)
    {
        if (transforms.Length == 0) return;
        if (transforms.Length > _capacity)
        {
            if (_id != 0) Rlgl.UnloadVertexBuffer(_id);
            _capacity = Math.Max(256, (int)BitOperations.RoundUpToPowerOf2((uint)transforms.Length));
            _id = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
        }
        fixed (Matrix4x4* data = transforms) Rlgl.UpdateVertexBuffer(_id, data, transforms.Length * Stride, 0);
    }

    /// <summary>Draws <paramref name="count"/> instances of the mesh from the uploaded transform at <paramref name="first"/>, with the shader bound.</summary>
    public unsafe void Draw(in Mesh mesh, int first, int count)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(_id);
        for (uint column = 0; column < 4; column++)
        {
            uint location = LitShader.InstanceLocation + column;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, Stride, first * Stride + (int)column * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_id != 0 && Raylib.IsWindowReady()) Rlgl.UnloadVertexBuffer(_id);
        _id = 0;
        _capacity = 0;
    }
}
