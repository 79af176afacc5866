using System.Numerics;
using Raylib_cs;
using RectangleF = System.Drawing.RectangleF;

namespace Zombrix.Platform;

/// <summary>
/// The UI's textured quads of the frame (sprites, sliced sprites, outlined labels) held back and drawn
/// grouped by texture (<see cref="QuadOrder"/>: the same picture, fewer texture changes in raylib's batch).
/// Whatever else the UI draws (shapes, plain text, a change of clip) flushes them first, so it stays
/// between the same quads. Arrays are kept between frames: a steady frame allocates nothing.
/// </summary>
sealed class UiQuads
{
    struct Quad
    {
        public uint Texture;
        public Vector2 Tl, Bl, Br, Tr;
        public float U0, V0, U1, V1;
        public Raylib_cs.Color Tint;
    }

    readonly QuadOrder _order = new();
    Quad[] _quads = new Quad[64];

    /// <summary>Quads held now.</summary>
    public int Count => _order.Count;

    /// <summary>A quad, corners on screen; u from <paramref name="u0"/> (left) to <paramref name="u1"/>, v from <paramref name="v0"/> (bottom) to <paramref name="v1"/>.</summary>
    public void Add(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        float minX = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tl.X, tr.X)), maxX = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tl.X, tr.X));
        float minY = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tl.Y, tr.Y)), maxY = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tl.Y, tr.Y));
        int q = _order.Add(texture, new RectangleF(minX, minY, maxX - minX, maxY - minY));
        if (q == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        _quads[q] = new Quad { Texture = texture, Tl = tl, Bl = bl, Br = br, Tr = tr, U0 = u0, V0 = v0, U1 = u1, V1 = v1, Tint = tint };
    }

    /// <summary>Forgets the quads held without drawing them (a frame cut short).</summary>
    public void Clear() => _order.Clear();

    /// <summary>Draws the quads held, group by group, and forgets them.</summary>
    public void Flush()
    {
        for (int r = 0; r < _order.RunCount; r++)
            for (int q = _order.First(r); q >= 0; q = _order.Next(q))
            {
                ref var k = ref _quads[q];
                Emit(k.Texture, k.Tl, k.Bl, k.Br, k.Tr, k.U0, k.V0, k.U1, k.V1, k.Tint);
            }
        _order.Clear();
    }

    /// <summary>One textured quad into raylib's batch, as raylib's own texture calls send it.</summary>
    public static void Emit(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
