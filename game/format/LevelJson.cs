using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zombrix.Format;

/// <summary>
/// The text form of a layout: one line of JSON with fixed key order and no spaces,
/// <c>{"backgroundId":0,"background":"...","objects":[{"path":"...","pos":{"x":..,"y":..,"z":..},
/// "rot":{..},"scale":{..},"target":{..},"movingMode":0}]}</c>.
///
/// Writing: integers for "backgroundId" and "movingMode"; floats in their shortest round-trip form
/// (invariant culture) with ".0" added to integral values, so 2 is "2.0" and 1.5 is "1.5". Very large
/// or small values keep the exponent form ("1E+20"), which is valid JSON and reads back exactly.
/// NaN and infinities have no JSON form and are written as 0.0.
///
/// Reading: keys in any order, missing keys keep their initial values, unknown keys (with any nested
/// value) are skipped. Empty or blank text gives null. Everything else that is not one level object
/// fails with <see cref="LevelFormatException"/>: other JSON values at the top, malformed or truncated
/// text, nesting deeper than <see cref="MaxDepth"/>, a wrong type for a known key (null is accepted for
/// the two strings only), numbers that do not fit (an int that is not a 32-bit integer, a float that
/// would be infinite), and a moving mode other than 0 or 1.
/// </summary>
public static class LevelJson
{
    public const int MaxDepth = 64;

    // ---------------- writing ----------------

    public static string Write(LevelData data)
    {
        var sb = new StringBuilder(80 + 200 * data.objects.Count);
        sb.Append("{\"backgroundId\":").Append(data.backgroundId.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"background\":");
        WriteString(sb, data.background);
        sb.Append(",\"objects\":[");
        bool first = true;
        foreach (var o in data.objects)
        {
            if (o == null) continue;
            if (!first) sb.Append(',');
            first = false;
            sb.Append("{\"path\":");
            WriteString(sb, o.path);
            sb.Append(",\"pos\":"); WriteVector(sb, o.pos);
            sb.Append(",\"rot\":"); WriteVector(sb, o.rot);
            sb.Append(",\"scale\":"); WriteVector(sb, o.scale);
            sb.Append(",\"target\":"); WriteVector(sb, o.target);
            sb.Append(",\"movingMode\":").Append(((int)o.movingMode).ToString(CultureInfo.InvariantCulture));
            sb.Append('}');
        }
        sb.Append("]}");
        return sb.ToString();
    }

    static void WriteVector(StringBuilder sb, Vec3 v)
    {
        sb.Append("{\"x\":"); WriteFloat(sb, v.x);
        sb.Append(",\"y\":"); WriteFloat(sb, v.y);
        sb.Append(",\"z\":"); WriteFloat(sb, v.z);
        sb.Append('}');
    }

    /// <summary>Shortest text that reads back to the same float; integral values get ".0".</summary>
    public static string FormatFloat(float v)
    {
        if (!float.IsFinite(v)) v = 0f;
        string s = v.ToString("R", CultureInfo.InvariantCulture);
        return s.AsSpan().IndexOfAny('.', 'E', 'e') < 0 ? s + ".0" : s;
    }

    static void WriteFloat(StringBuilder sb, float v) => sb.Append(FormatFloat(v));

    static void WriteString(StringBuilder sb, string? s)
    {
        sb.Append('"');
        if (s != null)
        {
            for (int i = 0; i < s.Length; i++)
            {
                char c = s[i];
                switch (c)
                {
                    case '"': sb.Append("\\\""); break;
                    case '\\': sb.Append("\\\\"); break;
                    case '\b': sb.Append("\\b"); break;
                    case '\f': sb.Append("\\f"); break;
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    default:
                        if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        else if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(c).Append(s[i + 1]); i++; }
                        // a lone surrogate has no UTF-8 form; write what the file would hold anyway
                        else if (char.IsSurrogate(c)) sb.Append('\uFFFD');
                        else sb.Append(c);
                        break;
                }
            }
        }
        sb.Append('"');
    }

    // ---------------- reading ----------------

    public static LevelData? Read(string? text)
    {
        if (text == null) return null;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (string.IsNullOrWhiteSpace(text)) return null;

        byte[] bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            MaxDepth = MaxDepth,
            CommentHandling = JsonCommentHandling.Disallow,
            AllowTrailingCommas = false,
        });
        try
        {
            if (!reader.Read()) throw Fail("no JSON value");
            if (reader.TokenType != JsonTokenType.StartObject) throw Fail($"a level is a JSON object, not {Describe(reader.TokenType)}");
            var data = ReadLevel(ref reader);
            if (reader.Read()) throw Fail("text after the level object");
            return data;
        }
        catch (LevelFormatException) { throw; }
        catch (JsonException e) { throw new LevelFormatException("malformed level text: " + e.Message, e); }
        catch (InvalidOperationException e) { throw new LevelFormatException("malformed level text: " + e.Message, e); }
        catch (FormatException e) { throw new LevelFormatException("malformed level text: " + e.Message, e); }
    }

    static LevelData ReadLevel(ref Utf8JsonReader r)
    {
        var data = new LevelData();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("backgroundId"u8)) { r.Read(); data.backgroundId = ReadInt(ref r, "backgroundId"); }
            else if (r.ValueTextEquals("background"u8)) { r.Read(); data.background = ReadString(ref r, "background"); }
            else if (r.ValueTextEquals("objects"u8)) { r.Read(); data.objects = ReadObjects(ref r, data.skipped); }
            else { r.Read(); r.Skip(); }
        }
        return data;
    }

    static List<LevelObjectData> ReadObjects(ref Utf8JsonReader r, List<string> skipped)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw Fail($"\"objects\" must be an array, not {Describe(r.TokenType)}");
        var list = new List<LevelObjectData>();
        while (true)
        {
            if (!r.Read()) throw Fail("truncated \"objects\"");
            if (r.TokenType == JsonTokenType.EndArray) return list;
            if (r.TokenType != JsonTokenType.StartObject) throw Fail($"an entry of \"objects\" must be an object, not {Describe(r.TokenType)}");
            int index = list.Count + skipped.Count;
            var o = ReadObject(ref r, out string? why);
            // one entry this version cannot keep is left out; the rest of the layout still loads
            if (why != null) skipped.Add($"entry {index} ('{o.path}') skipped: {why}");
            else list.Add(o);
        }
    }

    static LevelObjectData ReadObject(ref Utf8JsonReader r, out string? skip)
    {
        skip = null;
        var o = new LevelObjectData();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("path"u8)) { r.Read(); o.path = ReadString(ref r, "path"); }
            else if (r.ValueTextEquals("pos"u8)) { r.Read(); o.pos = ReadVector(ref r, "pos"); }
            else if (r.ValueTextEquals("rot"u8)) { r.Read(); o.rot = ReadVector(ref r, "rot"); }
            else if (r.ValueTextEquals("scale"u8)) { r.Read(); o.scale = ReadVector(ref r, "scale"); }
            else if (r.ValueTextEquals("target"u8)) { r.Read(); o.target = ReadVector(ref r, "target"); }
            else if (r.ValueTextEquals("movingMode"u8))
            {
                r.Read();
                int m = ReadInt(ref r, "movingMode");
                if (m != (int)MovingMode.STRAIGHT && m != (int)MovingMode.CIRCULAR) skip = $"unknown moving mode {m}";
                else o.movingMode = (MovingMode)m;
            }
            else { r.Read(); r.Skip(); }
        }
        return o;
    }

    static Vec3 ReadVector(ref Utf8JsonReader r, string key)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw Fail($"\"{key}\" must be an object with x, y, z, not {Describe(r.TokenType)}");
        var v = new Vec3();
        while (NextProperty(ref r))
        {
            if (r.ValueTextEquals("x"u8)) { r.Read(); v.x = ReadFloat(ref r, key); }
            else if (r.ValueTextEquals("y"u8)) { r.Read(); v.y = ReadFloat(ref r, key); }
            else if (r.ValueTextEquals("z"u8)) { r.Read(); v.z = ReadFloat(ref r, key); }
            else { r.Read(); r.Skip(); }
        }
        return v;
    }

    /// <summary>Advances to the next property name of the object being read; false at its end.</summary>
    static bool NextProperty(ref Utf8JsonReader r)
    {
        if (!r.Read()) throw Fail("truncated object");
        if (r.TokenType == JsonTokenType.EndObject) return false;
        if (r.TokenType != JsonTokenType.PropertyName) throw Fail("expected a key");
        return true;
    }

    static int ReadInt(ref Utf8JsonReader r, string key)
    {
        if (r.TokenType != JsonTokenType.Number) throw Fail($"\"{key}\" must be a number, not {Describe(r.TokenType)}");
        if (!r.TryGetInt32(out int v)) throw Fail($"\"{key}\" is not a 32-bit integer");
        return v;
    }

    static float ReadFloat(ref Utf8JsonReader r, string key)
    {
        if (r.TokenType != JsonTokenType.Number) throw Fail($"\"{key}\" must hold numbers, not {Describe(r.TokenType)}");
        // parse the digits straight to float: going through double could round twice
        if (!float.TryParse(r.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Fail($"a number of \"{key}\" is out of range");
        return v;
    }

    static string ReadString(ref Utf8JsonReader r, string key)
    {
        if (r.TokenType == JsonTokenType.Null) return "";
        if (r.TokenType != JsonTokenType.String) throw Fail($"\"{key}\" must be a string, not {Describe(r.TokenType)}");
        return r.GetString() ?? "";
    }

    static string Describe(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => t.ToString(),
    };

    static LevelFormatException Fail(string message) => new(message);
}
