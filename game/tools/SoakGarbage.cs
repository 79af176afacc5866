/*
 * Makes broken, extreme and ordinary input for a game: names, typed text, pasted layouts and whole
 * files. Paste and DroppedFile pick a kind at random and build it with helpers such as Nested and
 * Layout, or take it from a fixed table; Layout in turn calls Name when it needs a bad path. All
 * draws come from the one Random handed in, so adding, removing or reordering a draw changes what
 * follows for the same seed.
 */
using System.Globalization;
using System.Text;

namespace Zombrix.Tools;

/// <summary>
/// Texts and files a careless or hostile player feeds the game: odd file names, pasted layouts
/// that are broken, huge, deeply nested or point outside the asset catalog, and files dropped into
/// the editor's Data folder by hand.
/// </summary>
public sealed class SoakGarbage
{
    readonly Random _random;
    readonly string[] _templates;

    public SoakGarbage(Random random, IEnumerable<string> templatePaths)
    {
        _random = random;
        _templates = templatePaths.ToArray();
    }

    static readonly string[] Names =
    {
        "", " ", "level", "a", "my level", "x.json", "../escape", "..\\escape", "/etc/passwd", "C:\\Windows\\x",
        "C:", "CON", "nul", "a/b", "a\\b", "a\0b", ".", "..", "~", "$HOME", "%s%n", "*?<>|\"", "tên màn chơi 🧟",
        "\u202Eelif.exe", "name\nwith\nlines", "tab\there", "  spaced  ",
    };

    /// <summary>
    /// Entries go from text that does not parse to well-formed JSON with wrong types, missing
    /// assets and numbers out of range: 1e39 is above the largest float (about 3.4e38) and
    /// 99999999999 above the largest int.
    /// </summary>
    static readonly string[] Pastes =
    {
        "", " ", "{}", "[]", "null", "true", "1", "\"text\"", "{", "}", "{\"objects\":", "{\"objects\":[{}]}",
        "{\"backgroundId\":-1,\"background\":\"Background/Level9/lv9\",\"objects\":[]}",
        "{\"background\":\"/etc/passwd\",\"objects\":[]}",
        "{\"background\":\"../../../secret\",\"objects\":[]}",
        "{\"objects\":[{\"path\":\"../../etc/passwd\"}]}",
        "{\"objects\":[{\"path\":\"/etc/passwd\"}]}",
        "{\"objects\":[{\"path\":\"C:\\\\Windows\\\\win.ini\"}]}",
        "{\"objects\":[{\"path\":\"Prefabs/NoSuchThing\"}]}",
        "{\"objects\":[{\"path\":\"\"}]}",
        "{\"objects\":[{\"path\":null,\"pos\":null,\"rot\":\"x\",\"scale\":[],\"movingMode\":7}]}",
        "{\"objects\":[{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":1e39,\"y\":-1e39,\"z\":0},\"scale\":{\"x\":0,\"y\":0,\"z\":0}}]}",
        "{\"objects\":[{\"path\":\"Traps/FlyingSaw\",\"scale\":{\"x\":-1000,\"y\":1e-30,\"z\":1},\"target\":{\"x\":1e30,\"y\":0,\"z\":0},\"movingMode\":-5}]}",
        "{\"backgroundId\":99999999999,\"objects\":[]}",
        "{\"objects\":{}}",
        "\uFEFF{\"objects\":[]}",
        "{\"objects\":[]}\u0000garbage",
    };

    public string Name()
    {
        if (_random.Next(8) == 0) return new string('n', 1 + _random.Next(400));
        return Names[_random.Next(Names.Length)];
    }

    /// <summary>A burst of typed text: letters, digits, punctuation, accents, control characters.</summary>
    public string Typed()
    {
        int n = 1 + _random.Next(12);
        var sb = new StringBuilder(n);
        const string pool = "abcxyzABC019 _-./\\:*?\"<>|~àáạêệđ🧟\t\n\b\u007f";
        // The pick is by UTF-16 unit, not by character, so the emoji in the pool, two units long,
        // can come out as a lone surrogate.
        for (int i = 0; i < n; i++) sb.Append(pool[_random.Next(pool.Length)]);
        return sb.ToString();
    }

    /// <summary>Text for the paste box: broken, hostile, huge or nested, sometimes a real layout.</summary>
    public string Paste()
    {
        // Out of ten: one nested, one random, two ordinary layouts, one hostile layout and five
        // from the table.
        switch (_random.Next(10))
        {
            case 0: return Nested(1 + _random.Next(20_000));
            case 1: return RandomText(1 + _random.Next(200_000));
            case 2: case 3: return Layout(_random.Next(40), hostile: false);
            case 4: return Layout(_random.Next(20), hostile: true);
            default: return Pastes[_random.Next(Pastes.Length)];
        }
    }

    string Nested(int depth)
    {
        var sb = new StringBuilder("{\"objects\":");
        // Nothing opened is closed, so a parser meets the end of the text only at the deepest
        // level. Depth 2 may give {"objects":[{"a": and stop there.
        for (int i = 0; i < depth; i++) sb.Append(_random.Next(2) == 0 ? "[" : "{\"a\":");
        return sb.ToString();
    }

    string RandomText(int length)
    {
        var sb = new StringBuilder(length);
        // The range is 1 to 0x2FFF, so there is no NUL and no surrogate (those begin at 0xD800),
        // but control characters do occur.
        for (int i = 0; i < length; i++) sb.Append((char)_random.Next(1, 0x3000));
        return sb.ToString();
    }

    /// <summary>A layout in the level text form with <paramref name="count"/> objects of known templates, or of hostile values.</summary>
    public string Layout(int count, bool hostile)
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder("{\"backgroundId\":0,\"background\":\"Background/Level1/lv1\",\"objects\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            // With no templates known, even an ordinary layout takes its paths from Name.
            string path = _templates.Length > 0 && !hostile ? _templates[_random.Next(_templates.Length)] : Name();
            // Ordinary objects lie within 6 units across and 3 up or down of the origin, at scale
            // 0.5 to 1.5. Hostile ones reach a million units across, sit at the largest float in
            // height and have scale 0 or -50.
            float x = hostile ? (float)(_random.NextDouble() * 2e6 - 1e6) : (float)(_random.NextDouble() * 12 - 6);
            float y = hostile ? float.MaxValue : (float)(_random.NextDouble() * 6 - 3);
            float s = hostile ? (_random.Next(2) == 0 ? 0 : -50) : (float)(0.5 + _random.NextDouble());
            // The serializer quotes and escapes the path, and numbers use the invariant culture,
            // so even a hostile layout is well-formed JSON: what is bad is the values, not the
            // syntax.
            sb.Append("{\"path\":").Append(System.Text.Json.JsonSerializer.Serialize(path))
              .Append(",\"pos\":{\"x\":").Append(x.ToString("R", ci)).Append(",\"y\":").Append(y.ToString("R", ci)).Append(",\"z\":0}")
              .Append(",\"rot\":{\"x\":0,\"y\":0,\"z\":").Append(_random.Next(360).ToString(ci)).Append('}')
              .Append(",\"scale\":{\"x\":").Append(s.ToString("R", ci)).Append(",\"y\":").Append(s.ToString("R", ci)).Append(",\"z\":1}")
              .Append(",\"target\":{\"x\":").Append(_random.Next(-3, 4).ToString(ci)).Append(",\"y\":0,\"z\":0}")
              .Append(",\"movingMode\":").Append(_random.Next(hostile ? -3 : 0, hostile ? 9 : 2).ToString(ci)).Append('}');
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>Bytes of a file a user might drop into the Data folder.</summary>
    public byte[] DroppedFile()
    {
        switch (_random.Next(6))
        {
            case 0: return Array.Empty<byte>();
            case 1: { var b = new byte[1 + _random.Next(4096)]; _random.NextBytes(b); return b; }
            case 2: return Encoding.UTF8.GetBytes(Nested(50_000));
            // Opening braces only, 1 MiB and up to 1023 bytes more: large and deeply nested at
            // once.
            case 3: { var b = new byte[1024 * 1024 + _random.Next(1024)]; b.AsSpan().Fill((byte)'{'); return b; }
            case 4: return Encoding.UTF8.GetBytes(Layout(_random.Next(10), hostile: true) + "\n");
            default: return Encoding.UTF8.GetBytes(Layout(_random.Next(30), hostile: false) + "\n");
        }
    }
}
