using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Zombrix.Platform;

/// <summary>What a path names, after following links.</summary>
public enum FileKind { Missing, Regular, Directory, Pipe, Device, Socket, Other }

/// <summary>
/// Reading and writing the files the player can reach (settings, level files): only regular files
/// are opened for reading, so a pipe, a device or a folder in their place is refused at once instead
/// of blocking the game or reading without end; a write goes to a temporary file of a fresh random
/// name beside the target, created exclusively (a link or anything else already at that name makes
/// the creation fail, so nothing is ever written through a planted link), flushed to disk, then
/// renamed over the target.
/// </summary>
public static class SafeFile
{
    /// <summary>What <paramref name="path"/> names: on Unix the file type of stat(2), which follows links.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) return FileKind.Directory;
            if (!File.Exists(path)) return FileKind.Missing;
            try { return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return FileKind.Other; }
        }
        int? mode = UnixMode(path);
        if (mode == null)
        {
            // no native stat: what .NET itself can tell
            if (Directory.Exists(path)) return FileKind.Directory;
            return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }
        if (mode < 0) return FileKind.Missing;
        return (mode.Value & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Pipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>Words for a refused kind, for log lines and messages ("a pipe").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "not a regular file",
    };

    /// <summary>
    /// The bytes of a regular file, at most <paramref name="limit"/> + 1 of them (so a caller can tell
    /// a file that is too large). Throws <see cref="NotRegularFileException"/> for anything but a
    /// regular file, <see cref="FileNotFoundException"/> when nothing is there, and the usual I/O errors.
    /// </summary>
    public static byte[] ReadRegular(string path, long limit)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Missing) throw new FileNotFoundException("no such file", path);
        if (kind != FileKind.Regular) throw new NotRegularFileException(path, kind);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (buffer.Length <= limit)
        {
            int n = fs.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - buffer.Length));
            if (n <= 0) break;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically. The temporary file is
    /// <paramref name="tempPrefix"/> + 16 random hex digits + <paramref name="tempSuffix"/> in the same
    /// folder, created with <see cref="FileMode.CreateNew"/> (another name is tried when one is taken).
    /// <paramref name="beforeCommit"/> runs with the temporary path once it is on disk (tests inject
    /// faults there). The temporary file never outlives a failure.
    /// </summary>
    public static void WriteAtomic(string path, byte[] bytes, string tempPrefix, string tempSuffix, Action<string>? beforeCommit = null)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string? temp = null;
        try
        {
            FileStream? fs = null;
            for (int attempt = 0; fs == null; attempt++)
            {
                temp = Path.Combine(dir, tempPrefix + RandomHex() + tempSuffix);
                try { fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
                catch (IOException) when (attempt < 4 && Path.Exists(temp)) { temp = null; }   // that name is taken: never ours to touch
            }
            using (fs)
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);   // the bytes are on disk before the name points at them
            }
            beforeCommit?.Invoke(temp!);
            File.Move(temp!, path, overwrite: true);
            temp = null;
        }
        finally
        {
            if (temp != null) { try { File.Delete(temp); } catch { /* nothing more to do */ } }
        }
    }

    static string RandomHex() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    // ---------------- stat(2) through the runtime's own native helper ----------------

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, SetLastError = true)]
    static extern unsafe int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

    static bool s_noNative;

    /// <summary>The file mode (type and permission bits, in the runtime's portable values); -1 when nothing is there; null without the native helper.</summary>
    static unsafe int? UnixMode(string path)
    {
        if (s_noNative) return null;
        try
        {
            // the runtime's FileStatus starts with two 32-bit fields: flags, then the mode; the rest is larger than we need
            byte* status = stackalloc byte[512];
            if (NativeStat(path, status) != 0) return -1;
            return *(int*)(status + 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_noNative = true;
            return null;
        }
    }
}

/// <summary>A pipe, device, folder or socket where a file to read was expected.</summary>
public sealed class NotRegularFileException : IOException
{
    public NotRegularFileException(string path, FileKind kind) : base($"{SafeFile.Describe(kind)}, not a file: {path}")
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }
    public FileKind Kind { get; }
}
