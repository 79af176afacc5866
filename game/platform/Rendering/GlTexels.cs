using System.Runtime.InteropServices;

namespace Zombrix.Platform;

/// <summary>
/// Reads every mipmap level of a texture back from OpenGL (glGetTexImage, which raylib does not offer
/// beyond the first level), so a baked picture can be stored with the very mipmaps the driver made and
/// loaded later without making them again. Where the system's GL library or the function cannot be
/// found, <see cref="Available"/> is false and pictures are stored at their full size only.
/// </summary>
static unsafe class GlTexels
{
    const uint Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401, PackAlignment = 0x0D05;

    static readonly delegate* unmanaged<uint, int, uint, uint, void*, void> s_getTexImage;
    static readonly delegate* unmanaged<uint, int, void> s_pixelStorei;

    static GlTexels()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glGetTexImage", out var get) && NativeLibrary.TryGetExport(lib, "glPixelStorei", out var store))
            {
                s_getTexImage = (delegate* unmanaged<uint, int, uint, uint, void*, void>)get;
                s_pixelStorei = (delegate* unmanaged<uint, int, void>)store;
                return;
            }
        }
    }

    public static bool Available => s_getTexImage != null;

    /// <summary>All <paramref name="levels"/> levels of an RGBA8 texture, the largest first; null when GL cannot be read.</summary>
    public static byte[]? ReadLevels(uint textureId, int width, int height, int levels)
    {
        if (!Available) return null;
        var pixels = GC.AllocateUninitializedArray<byte>((int)BakedPicture.BytesFor(width, height, levels));
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableTexture(textureId);
        s_pixelStorei(PackAlignment, 1);
        fixed (byte* p = pixels)
        {
            long offset = 0;
            int w = width, h = height;
            for (int i = 0; i < levels; i++)
            {
                s_getTexImage(Texture2D, i, Rgba, UnsignedByte, p + offset);
                offset += 4L * w * h;
                w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
            }
        }
        s_pixelStorei(PackAlignment, 4);
        Raylib_cs.Rlgl.DisableTexture();
        return pixels;
    }
}
