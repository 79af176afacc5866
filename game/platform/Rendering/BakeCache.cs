using System.IO.Compression;
using System.Text;

namespace Zombrix.Platform;

/// <summary>
/// Baked pictures kept on disk between runs, in "baked/VERSION/" of the data folder, so a start paints
/// only what changed. VERSION is a hash of the art's version (what the game says its painting code and
/// font are), so two versions of the art never share an entry and a new version never reads an old
/// picture; a folder of another version is removed. An entry is named by a hash of the sprite's name and
/// its bake size, and carries them again with a checksum of its pixels: a file that is cut short,
/// damaged, of another sprite or size or version reads as missing, and the picture is painted again and
/// written over it. Writes go through <see cref="SafeFile.WriteAtomic"/> (temporary file, flush, rename),
/// so a crash leaves the old entry or the new one. No raylib here: reading and writing run on any thread.
/// </summary>
public sealed class BakeCache
{
    public const string FolderName = "baked";
    /// <summary>Longest entry read (a 4096 x 4096 picture with its mipmaps is 89 MB unpacked).</summary>
    const long MaxEntryBytes = 128L << 20;
    static ReadOnlySpan<byte> Magic => "ZXBAKE02"u8;

    readonly Log? _log;

    public BakeCache(string dataDir, string artVersion, Log? log = null)
    {
        _log = log;
        Root = Path.Combine(dataDir, FolderName);
        Version = Hash64.Hex(Hash64.Of(Encoding.UTF8.GetBytes("bake format 2\n" + artVersion)));
        Folder = Path.Combine(Root, Version);
        _versionHash = Hash64.Of(Encoding.UTF8.GetBytes(Version));
    }

    readonly ulong _versionHash;

    /// <summary>The 16 hex digits that stand for the art's version.</summary>
    public string Version { get; }
    public string Root { get; }
    /// <summary>Where this version's entries live.</summary>
    public string Folder { get; }

    /// <summary>The entry's file for a sprite baked at <paramref name="width"/> x <paramref name="height"/>.</summary>
    public string EntryPath(string spriteName, int width, int height) =>
        Path.Combine(Folder, Hash64.Hex(Hash64.Of(Encoding.UTF8.GetBytes($"{spriteName}\n{width}x{height}"))) + ".bake");

    /// <summary>The picture stored for the sprite at this size; null when there is none or it cannot be trusted.</summary>
    public BakedPicture? Read(string spriteName, int width, int height)
    {
        string path = EntryPath(spriteName, width, height);
        byte[] bytes;
        try
        {
            if (SafeFile.KindOf(path) == FileKind.Missing) return null;
            bytes = SafeFile.ReadRegular(path, MaxEntryBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Info($"baked {spriteName}: unreadable ({e.Message}), painting it again");
            return null;
        }
        var pic = Decode(bytes, spriteName, width, height, out string? why);
        if (pic == null) _log?.Info($"baked {spriteName}: {why}, painting it again");
        return pic;
    }

    /// <summary>Stores the picture (atomically); false, logged, when it could not be written.</summary>
    public bool Write(string spriteName, BakedPicture picture)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            SafeFile.WriteAtomic(EntryPath(spriteName, picture.Width, picture.Height), Encode(spriteName, picture), ".", ".tmp");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warn($"baked {spriteName}: not kept ({e.Message})");
            return false;
        }
    }

    /// <summary>Removes the folders other versions of the art left (they are never read again).</summary>
    public void RemoveOtherVersions()
    {
        try
        {
            if (!Directory.Exists(Root)) return;
            foreach (var dir in Directory.GetDirectories(Root))
            {
                if (string.Equals(Path.GetFileName(dir), Version, StringComparison.Ordinal)) continue;
                try { Directory.Delete(dir, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log?.Info($"baked pictures of another version not removed: {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log?.Info($"baked pictures: {e.Message}"); }
    }

    // ---------------- the entry's bytes ----------------
    // magic, version hash, name hash, width, height, mipmap levels, pixel bytes, pixel checksum, packed bytes
    // (little-endian), then the pixels deflated
    const int HeaderBytes = 8 + 8 + 8 + 4 * 4 + 8 + 4;

    byte[] Encode(string spriteName, BakedPicture p)
    {
        var ms = new MemoryStream(p.Pixels.Length / 3 + 64);
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(_versionHash);
            w.Write(Hash64.Of(Encoding.UTF8.GetBytes(spriteName)));
            w.Write(p.Width); w.Write(p.Height); w.Write(p.Levels); w.Write(p.Pixels.Length);
            w.Write(Hash64.Of(p.Pixels));
            w.Write(0);   // packed bytes, known once packed
        }
        using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(p.Pixels, 0, p.Pixels.Length);
        var bytes = ms.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(HeaderBytes - 4), bytes.Length - HeaderBytes);
        return bytes;
    }

    BakedPicture? Decode(byte[] bytes, string spriteName, int width, int height, out string? why)
    {
        why = null;
        if (bytes.Length < HeaderBytes || !bytes.AsSpan(0, 8).SequenceEqual(Magic)) { why = "not a baked picture"; return null; }
        var r = new BinaryReader(new MemoryStream(bytes, 8, bytes.Length - 8));
        if (r.ReadUInt64() != _versionHash) { why = "of another version of the art"; return null; }
        if (r.ReadUInt64() != Hash64.Of(Encoding.UTF8.GetBytes(spriteName))) { why = "of another picture"; return null; }
        int w = r.ReadInt32(), h = r.ReadInt32(), levels = r.ReadInt32(), length = r.ReadInt32();
        ulong sum = r.ReadUInt64();
        int packed = r.ReadInt32();
        if (packed != bytes.Length - HeaderBytes) { why = "cut short or with bytes after its end"; return null; }
        if (w != width || h != height) { why = $"of another size ({w}x{h})"; return null; }
        if ((levels != 1 && levels != BakedPicture.LevelsFor(w, h)) || length != BakedPicture.BytesFor(w, h, levels)) { why = "with a wrong layout"; return null; }
        var pixels = GC.AllocateUninitializedArray<byte>(length);
        try
        {
            using var z = new DeflateStream(new MemoryStream(bytes, HeaderBytes, bytes.Length - HeaderBytes), CompressionMode.Decompress);
            z.ReadExactly(pixels);
            if (z.ReadByte() >= 0) { why = "longer than its pixels"; return null; }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException) { why = "damaged"; return null; }
        if (Hash64.Of(pixels) != sum) { why = "damaged (its pixels do not match their checksum)"; return null; }
        return new BakedPicture(w, h, levels, pixels);
    }
}

/// <summary>A baked picture's pixels: premultiplied RGBA, 8 bits each, rows in the texture's own order, then each smaller mipmap level.</summary>
public sealed class BakedPicture
{
    public BakedPicture(int width, int height, int levels, byte[] pixels)
    {
        Width = width; Height = height; Levels = levels; Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>1 = the full size only (mipmaps are made when it is loaded), else the whole chain down to 1 x 1.</summary>
    public int Levels { get; }
    public byte[] Pixels { get; }

    /// <summary>Levels of a full mipmap chain down to 1 x 1 (each level half the one above, rounded down, at least 1).</summary>
    public static int LevelsFor(int w, int h)
    {
        int n = 1;
        while (w > 1 || h > 1) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); n++; }
        return n;
    }

    public static long BytesFor(int w, int h, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++) { total += 4L * w * h; w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        return total;
    }
}

/// <summary>A fast 64-bit hash (FNV-1a over 8-byte words, then mixed): names, versions and checksums of pixels, not security.</summary>
public static class Hash64
{
    public static ulong Of(ReadOnlySpan<byte> data)
    {
        const ulong Prime = 0x100000001b3UL;
        ulong h = 0xcbf29ce484222325UL ^ (ulong)data.Length;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words) h = (h ^ w) * Prime;
        for (int i = words.Length * 8; i < data.Length; i++) h = (h ^ data[i]) * Prime;
        h ^= h >> 33; h *= 0xff51afd7ed558ccdUL; h ^= h >> 33; h *= 0xc4ceb9fe1a85ec53UL; h ^= h >> 33;
        return h;
    }

    public static string Hex(ulong h) => h.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
