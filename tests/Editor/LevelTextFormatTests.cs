/*
 * Pins the exact text that LevelData.ToJsonString writes and proves that LevelData.Create reads it
 * back unchanged. Fixed cases settle key order, number spelling, string escapes and independence
 * from the machine's culture. A seeded run then builds layouts with RandomLayout, writes and reads
 * each one, compares the two with AssertSame and writes again. RandomLayout and AssertSame are
 * internal because the fuzz run of the reading tests uses them too.
 */
using System.Globalization;
using System.Text.Json;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;

namespace Zombrix.Tests.Editor;

public class LevelTextFormatTests
{
    /// <summary>
    /// Default values are written out, not left out: a zero backgroundId and an empty objects list
    /// still appear, in this fixed key order.
    /// </summary>
    [Fact]
    public void EmptyLayoutIsWrittenExactly()
    {
        var data = new LevelData { background = "Background/Level1/lv1" };
        Assert.Equal("{\"backgroundId\":0,\"background\":\"Background/Level1/lv1\",\"objects\":[]}", data.ToJsonString());
    }

    /// <summary>
    /// Whole components gain a fraction, so -2 is written as -2.0, and the moving mode is written
    /// as its number, 1 for CIRCULAR.
    /// </summary>
    [Fact]
    public void FlyingTrapRecordIsWrittenKeyByKey()
    {
        var data = new LevelData { backgroundId = 2, background = "Background/Level2/lv3" };
        data.objects.Add(new LevelObjectData
        {
            path = "Traps/FlyingSaw",
            pos = new Vec3(1.5f, -2, 0),
            rot = new Vec3(0, 0, 90),
            scale = new Vec3(1.5f, 1.5f, 1.5f),
            target = new Vec3(3, 0, 0),
            movingMode = MovingMode.CIRCULAR,
        });
        Assert.Equal(
            "{\"backgroundId\":2,\"background\":\"Background/Level2/lv3\",\"objects\":[{\"path\":\"Traps/FlyingSaw\"," +
            "\"pos\":{\"x\":1.5,\"y\":-2.0,\"z\":0.0},\"rot\":{\"x\":0.0,\"y\":0.0,\"z\":90.0}," +
            "\"scale\":{\"x\":1.5,\"y\":1.5,\"z\":1.5},\"target\":{\"x\":3.0,\"y\":0.0,\"z\":0.0},\"movingMode\":1}]}",
            data.ToJsonString());
    }

    /// <summary>
    /// Whole values get ".0" added, while values already in exponent form such as 1E+20 stay as
    /// they are. NaN and infinity have no spelling in JSON, so both are written as 0.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(2f, "2.0")]
    [InlineData(-2f, "-2.0")]
    [InlineData(1.5f, "1.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(359.99f, "359.99")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.NaN, "0.0")]
    [InlineData(float.PositiveInfinity, "0.0")]
    public void FloatsAreWrittenAsValidJsonNumbersThatReadBackExactly(float value, string expected)
    {
        string text = LevelJson.FormatFloat(value);
        Assert.Equal(expected, text);
        // a JSON number, whatever the machine's culture
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.ValueKind);
        float back = float.Parse(text, CultureInfo.InvariantCulture);
        float want = float.IsFinite(value) ? value : 0f;
        // Comparing bits tells -0 from 0, which an ordinary float comparison treats as equal.
        Assert.Equal(BitConverter.SingleToInt32Bits(want), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void FloatsIgnoreTheMachineCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a formatter that followed the culture would give
            // 1,25 and break the JSON.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var data = new LevelData();
            data.objects.Add(new LevelObjectData { pos = new Vec3(1.25f, -0.5f, 0) });
            string text = data.ToJsonString();
            Assert.Contains("\"x\":1.25,\"y\":-0.5", text);
            // Reading happens while the German culture is still set, so the parser is checked
            // along with the writer. The finally block puts the old culture back for whatever runs
            // next.
            Assert.Equal(1.25f, LevelData.Create(text)!.objects[0].pos.x);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("a\"b", "a\\\"b")]
    [InlineData("a\\b", "a\\\\b")]
    [InlineData("line\nbreak\ttab\r", "line\\nbreak\\ttab\\r")]
    [InlineData("\b\f", "\\b\\f")]
    [InlineData("\u0001\u001f", "\\u0001\\u001f")]
    [InlineData("Bricks/Stone6x0.5", "Bricks/Stone6x0.5")]
    [InlineData("héllo ✓", "héllo ✓")]
    public void StringsUseTheStandardEscapes(string value, string written)
    {
        var text = new LevelData { background = value }.ToJsonString();
        Assert.Contains("\"background\":\"" + written + "\"", text);
        Assert.Equal(value, LevelData.Create(text)!.background);
    }

    [Fact]
    public void RandomLayoutsRoundTrip()
    {
        // The fixed seed repeats the same 300 layouts on each run, so a failure can be reproduced.
        var random = new Random(20240601);
        for (int n = 0; n < 300; n++)
        {
            var data = RandomLayout(random);
            string text = data.ToJsonString();
            // Random strings may hold spaces, so only the text between them must be free of
            // spaces. A raw line break is wrong even inside a string, so that check uses the whole
            // text.
            var outsideStrings = StripStrings(text);
            Assert.DoesNotContain(' ', outsideStrings);
            Assert.DoesNotContain('\n', text);
            var back = LevelData.Create(text)!;
            AssertSame(data, back);
            Assert.Equal(text, back.ToJsonString());
            // and other readers agree it is JSON
            using var _ = JsonDocument.Parse(text);
        }
    }

    internal static LevelData RandomLayout(Random random)
    {
        var data = new LevelData { backgroundId = random.Next(-5, 100), background = RandomString(random) };
        int count = random.Next(0, 12);
        for (int i = 0; i < count; i++)
        {
            // Next(2) gives only 0 or 1. A higher mode would be skipped on reading, and the object
            // counts would no longer match.
            data.objects.Add(new LevelObjectData
            {
                path = RandomString(random),
                pos = RandomVector(random),
                rot = RandomVector(random),
                scale = RandomVector(random),
                target = RandomVector(random),
                movingMode = (MovingMode)random.Next(2),
            });
        }
        return data;
    }

    static Vec3 RandomVector(Random r) => new(RandomFloat(r), RandomFloat(r), RandomFloat(r));

    /// <summary>
    /// Picks one of six kinds of value. Next() is never negative, so case 3 turns its bits into a
    /// float with a clear sign bit and case 4 negates one to cover the other half. Bit patterns
    /// that mean infinity or NaN are replaced by 1 or -1, because those would be written as 0.0 and
    /// fail the bit comparison.
    /// </summary>
    static float RandomFloat(Random r) => r.Next(6) switch
    {
        0 => 0f,
        1 => r.Next(-360, 360),
        2 => (float)(r.NextDouble() * 20 - 10),
        3 => BitConverter.Int32BitsToSingle(r.Next()) is var f && float.IsFinite(f) ? f : 1f,
        4 => -BitConverter.Int32BitsToSingle(r.Next()) is var g && float.IsFinite(g) ? g : -1f,
        _ => (float)Math.Round(r.NextDouble() * 4, 1),
    };

    static string RandomString(Random r)
    {
        // Mixes characters that need escaping with a space and non-ASCII ones. Each fits in a
        // single char, so a random pick cannot leave half of a surrogate pair.
        const string pool = "abcXYZ019/._- \"\\\n\té✓";
        var chars = new char[r.Next(0, 20)];
        for (int i = 0; i < chars.Length; i++) chars[i] = pool[r.Next(pool.Length)];
        return new string(chars);
    }

    /// <summary>
    /// Returns the text without its strings and their quotes, so {"a\"b":1} becomes {:1}. After a
    /// backslash the next character is jumped over, otherwise an escaped quote would seem to end
    /// the string.
    /// </summary>
    static string StripStrings(string text)
    {
        var sb = new System.Text.StringBuilder();
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                if (c == '\\') { i++; continue; }
                if (c == '"') inString = false;
                continue;
            }
            if (c == '"') { inString = true; continue; }
            sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Compares the counts first, so the index is valid in both lists. The skipped messages are not
    /// compared: a layout read with skipped entries has none once written and read again.
    /// </summary>
    internal static void AssertSame(LevelData a, LevelData b)
    {
        Assert.Equal(a.backgroundId, b.backgroundId);
        Assert.Equal(a.background, b.background);
        Assert.Equal(a.objects.Count, b.objects.Count);
        for (int i = 0; i < a.objects.Count; i++)
        {
            var x = a.objects[i];
            var y = b.objects[i];
            Assert.Equal(x.path, y.path);
            AssertBits(x.pos, y.pos);
            AssertBits(x.rot, y.rot);
            AssertBits(x.scale, y.scale);
            AssertBits(x.target, y.target);
            Assert.Equal(x.movingMode, y.movingMode);
        }
    }

    static void AssertBits(Vec3 a, Vec3 b)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(a.x), BitConverter.SingleToInt32Bits(b.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(a.y), BitConverter.SingleToInt32Bits(b.y));
        Assert.Equal(BitConverter.SingleToInt32Bits(a.z), BitConverter.SingleToInt32Bits(b.z));
    }
}
