/*
 * Checks what LevelData.Create makes of text of different quality. Blank text gives null, a JSON
 * object gives a record in which missing keys keep their initial values, and malformed text throws
 * LevelFormatException. An unknown moving mode lies in between: its entry is dropped and the
 * reason goes into the skipped list. A seeded fuzz run closes the set by damaging written layouts
 * with Mutate and letting only that one exception type pass.
 */
using System.Text;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;

namespace Zombrix.Tests.Editor;

public class LevelTextReadingTests
{
    [Fact]
    public void EmptyObjectGivesAnEmptyRecord()
    {
        var data = LevelData.Create("{}")!;
        Assert.Equal(0, data.backgroundId);
        Assert.Equal("", data.background);
        Assert.Empty(data.objects);
    }

    /// <summary>
    /// Null means that there was nothing to read, which differs from both an empty record and an
    /// error. A byte order mark on its own counts as nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(" \n\t\r ")]
    [InlineData("\uFEFF")]
    public void EmptyTextGivesNoRecord(string text) => Assert.Null(LevelData.Create(text));

    [Fact]
    public void MissingKeysKeepTheirInitialValues()
    {
        // Only y is given, so x and z stay 0. A missing scale reads as zero, not as one.
        var data = LevelData.Create("{\"objects\":[{\"path\":\"Traps/SawBot\",\"pos\":{\"y\":2.5}}]}")!;
        Assert.Equal("", data.background);
        var o = Assert.Single(data.objects);
        Assert.Equal("Traps/SawBot", o.path);
        Assert.Equal(new Vec3(0, 2.5f, 0), o.pos);
        Assert.Equal(Vec3.zero, o.rot);
        Assert.Equal(Vec3.zero, o.scale);
        Assert.Equal(Vec3.zero, o.target);
        Assert.Equal(MovingMode.STRAIGHT, o.movingMode);
    }

    /// <summary>A moving mode this version lacks leaves out that entry alone, with its reason; the others are read.</summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    [InlineData(7)]
    public void AnUnknownMovingModeSkipsOnlyItsEntry(int mode)
    {
        // The bad entry sits between two good ones, which shows that reading goes on after it.
        var data = LevelData.Create("{\"objects\":[{\"path\":\"Traps/SawBot\"},{\"path\":\"Traps/FlyingSaw\",\"movingMode\":" + mode
            + "},{\"path\":\"Prefabs/Bomb\",\"movingMode\":1}]}")!;
        // After the skip, objects[1] is the third entry of the text. The index in the message
        // counts entries in the text, from zero, not places in the resulting list.
        Assert.Equal(new[] { "Traps/SawBot", "Prefabs/Bomb" }, data.objects.Select(o => o.path));
        Assert.Equal(MovingMode.CIRCULAR, data.objects[1].movingMode);
        var why = Assert.Single(data.skipped);
        Assert.Equal($"entry 1 ('Traps/FlyingSaw') skipped: unknown moving mode {mode}", why);
    }

    [Fact]
    public void UnknownKeysWithNestedValuesAreSkipped()
    {
        // Unknown keys appear at the top level, inside an object and inside a vector. The string
        // "}" would mislead a skipper that only counted braces, and the x inside "w" must not end
        // up in pos, whose x is 1.
        var data = LevelData.Create(
            "{\"version\":{\"a\":[1,2,{\"b\":[[],{}]}],\"c\":null},\"backgroundId\":4,\"x\":\"}\"," +
            "\"objects\":[{\"extra\":[true,false,null,-1.5e3],\"path\":\"p\",\"pos\":{\"w\":{\"x\":9},\"x\":1}}],\"tail\":[]}")!;
        Assert.Equal(4, data.backgroundId);
        var o = Assert.Single(data.objects);
        Assert.Equal("p", o.path);
        Assert.Equal(new Vec3(1, 0, 0), o.pos);
    }

    [Fact]
    public void KeysMayComeInAnyOrder()
    {
        var data = LevelData.Create(
            "{\"objects\":[{\"movingMode\":1,\"target\":{\"z\":3,\"y\":2,\"x\":1},\"path\":\"q\"}],\"background\":\"B\",\"backgroundId\":7}")!;
        Assert.Equal(7, data.backgroundId);
        Assert.Equal("B", data.background);
        Assert.Equal(new Vec3(1, 2, 3), data.objects[0].target);
        Assert.Equal(MovingMode.CIRCULAR, data.objects[0].movingMode);
    }

    /// <summary>
    /// Null is accepted for strings only. For numbers, vectors and the objects list it is an error,
    /// as the Malformed cases show.
    /// </summary>
    [Fact]
    public void NullStringsReadAsEmpty()
    {
        var data = LevelData.Create("{\"background\":null,\"objects\":[{\"path\":null}]}")!;
        Assert.Equal("", data.background);
        Assert.Equal("", data.objects[0].path);
    }

    /// <summary>
    /// Each text must throw instead of giving a partly filled record. Among the numbers, 2147483648
    /// is one more than an int holds, and 3.5e38 fits a double but exceeds the largest float, about
    /// 3.4e38. The strings include an escaped half of a surrogate pair and a raw line break.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        // not an object
        "[]", "1", "\"x\"", "null", "true", "[{}]",
        // truncated
        "{", "{\"backgroundId\"", "{\"backgroundId\":", "{\"backgroundId\":1", "{\"objects\":[", "{\"objects\":[{\"pos\":{\"x\":1",
        "{\"background\":\"abc", "{\"objects\":[{}",
        // not JSON
        "{backgroundId:1}", "{'background':'a'}", "{\"a\":1,}", "{\"objects\":[{},]}", "{} {}", "{}x", "{\"a\" 1}",
        "{/*c*/}", "{\"a\":01}", "{\"a\":.5}", "{\"a\":NaN}", "{\"a\":Infinity}",
        // wrong types
        "{\"backgroundId\":\"1\"}", "{\"backgroundId\":1.5}", "{\"backgroundId\":true}", "{\"backgroundId\":null}",
        "{\"background\":1}", "{\"background\":{}}", "{\"objects\":{}}", "{\"objects\":\"\"}", "{\"objects\":null}",
        "{\"objects\":[1]}", "{\"objects\":[null]}", "{\"objects\":[[]]}", "{\"objects\":[{\"path\":[]}]}",
        "{\"objects\":[{\"pos\":[1,2,3]}]}", "{\"objects\":[{\"pos\":null}]}", "{\"objects\":[{\"pos\":{\"x\":\"1\"}}]}",
        "{\"objects\":[{\"pos\":{\"x\":null}}]}", "{\"objects\":[{\"movingMode\":\"CIRCULAR\"}]}",
        "{\"objects\":[{\"movingMode\":0.5}]}",
        // numbers that do not fit
        "{\"backgroundId\":2147483648}", "{\"backgroundId\":1e400}", "{\"objects\":[{\"pos\":{\"x\":1e400}}]}",
        "{\"objects\":[{\"scale\":{\"y\":-1e39}}]}", "{\"objects\":[{\"rot\":{\"z\":3.5e38}}]}",
        // invalid escapes
        "{\"background\":\"\\x\"}", "{\"background\":\"\\ud800\"}", "{\"background\":\"a\nb\"}",
    };

    /// <summary>
    /// Assert.Throws wants this exact exception type, so an exception from a JSON library that got
    /// through would fail the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedTextFails(string text) => Assert.Throws<LevelFormatException>(() => LevelData.Create(text));

    /// <summary>
    /// With the top-level object counted, 63 arrays make 64 levels and are read, while 64 arrays
    /// make 65 and fail. The depth of 100000 matters because a stack overflow in .NET ends the
    /// process and cannot be caught, so the limit has to act during the descent.
    /// </summary>
    [Theory]
    [InlineData(63, false)]
    [InlineData(64, true)]
    [InlineData(100, true)]
    [InlineData(100000, true)]
    public void DeepNestingFailsWithoutOverflowingTheStack(int depth, bool fails)
    {
        // depth counts the arrays below the top-level object
        var sb = new StringBuilder("{\"deep\":");
        for (int i = 0; i < depth; i++) sb.Append('[');
        // The brackets are balanced, which leaves depth as the only reason to fail.
        for (int i = 0; i < depth; i++) sb.Append(']');
        sb.Append('}');
        if (fails) Assert.Throws<LevelFormatException>(() => LevelData.Create(sb.ToString()));
        else Assert.NotNull(LevelData.Create(sb.ToString()));
    }

    /// <summary>
    /// Too large is an error, but too small is not: -1e-50 becomes zero, and 1E-45 rounds to the
    /// smallest float above zero.
    /// </summary>
    [Fact]
    public void NumbersNearTheFloatLimitsStillRead()
    {
        var data = LevelData.Create("{\"objects\":[{\"pos\":{\"x\":3.4028235E+38,\"y\":-1e-50,\"z\":1E-45}}]}")!;
        Assert.Equal(float.MaxValue, data.objects[0].pos.x);
        Assert.Equal(0f, data.objects[0].pos.y);
        Assert.Equal(float.Epsilon, data.objects[0].pos.z);
    }

    [Fact]
    public void ALeadingByteOrderMarkIsSkipped()
    {
        Assert.Equal(3, LevelData.Create("\uFEFF{\"backgroundId\":3}")!.backgroundId);
    }

    [Fact]
    public void FuzzedTextEitherReadsOrFailsCleanly()
    {
        var random = new Random(7);
        // The two fixed seeds and twenty random layouts are all valid, so a light mutation often
        // reaches deep into the parser before it fails.
        var seeds = new List<string> { "{}", "{\"backgroundId\":0,\"background\":\"Background/Level1/lv1\",\"objects\":[]}" };
        for (int i = 0; i < 20; i++) seeds.Add(LevelTextFormatTests.RandomLayout(random).ToJsonString());
        // Holds JSON punctuation, number characters, letters of the literals, a NUL, a byte order
        // mark and a lone surrogate half.
        const string alphabet = "{}[]\":,.-+eE0123456789 \\nultrfasxyz\u0000\uFEFF\ud800é";
        int read = 0, failed = 0;
        for (int n = 0; n < 6000; n++)
        {
            string text;
            // Every fifth text, 1200 of the 6000, is pure random characters, possibly none at all.
            // The rest are mutated seeds.
            if (n % 5 == 0)
            {
                var chars = new char[random.Next(0, 60)];
                for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
                text = new string(chars);
            }
            else text = Mutate(seeds[random.Next(seeds.Count)], random);
            try
            {
                var data = LevelData.Create(text);
                read++;
                // whatever reads must write back to text that reads the same
                if (data != null) LevelTextFormatTests.AssertSame(data, LevelData.Create(data.ToJsonString())!);
            }
            catch (LevelFormatException) { failed++; }
        }
        // Guards against a run that exercises one outcome only.
        Assert.True(read > 0 && failed > 0);
    }

    const string Noise = "{}[]\":,-.e90a ";

    /// <summary>
    /// Makes one to three edits: delete, insert or replace a character, cut off the tail, or repeat
    /// a piece.
    /// </summary>
    internal static string Mutate(string s, Random r)
    {
        var sb = new StringBuilder(s);
        int edits = r.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // An empty text has no position to edit, and indexing it would throw. Adding a brace
            // uses up the edit. A cut at position 0 can lead here.
            if (sb.Length == 0) { sb.Append('{'); continue; }
            int at = r.Next(sb.Length);
            switch (r.Next(5))
            {
                case 0: sb.Remove(at, 1); break;
                case 1: sb.Insert(at, Noise[r.Next(Noise.Length)]); break;
                case 2: sb[at] = Noise[r.Next(Noise.Length)]; break;
                case 3: sb.Length = at; break;
                // The piece is cut short at the end of the text: with length 10, position 8 and a
                // drawn length of 20, two characters are repeated.
                default: sb.Insert(at, sb.ToString(at, Math.Min(r.Next(1, 30), sb.Length - at))); break;
            }
        }
        return sb.ToString();
    }
}
