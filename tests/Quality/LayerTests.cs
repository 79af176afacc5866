/*
 * Checks the layer rule from three sides: the platform assembly's metadata, the text of the source
 * files and the signatures of the compiled types. The text scan (SourceFiles, Code, SourceUses)
 * and the reflection walk (SignatureTypes, then Unwrap) both end in pairs of namespaces, and
 * Breach judges a pair from the Layers table alone. The two complement each other: text shows
 * names used inside method bodies, while signatures show types named without their namespace. The
 * scanning tests gather their findings in a list and assert once at the end, so a failing run
 * reports them together.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Zombrix.Platform;

namespace Zombrix.Tests.Quality;

/// <summary>
/// The layers, kept by checks rather than by habit: the platform is an assembly of its own that lends
/// the game nothing internal, and inside the game every namespace uses only the ones below it. A layer
/// may use any layer below it; two namespaces of one layer never use each other.
/// </summary>
public class LayerTests
{
    /// <summary>The layers from the bottom up, each with the folder its namespaces live in.</summary>
    static readonly (string ns, string folder, int layer)[] Layers =
    {
        ("Zombrix.Platform", "platform", 0),
        ("Zombrix.Format", "format", 1),
        ("Zombrix.Play", "play", 2),
        ("Zombrix.Elements", "elements", 3),
        ("Zombrix.Editor", "editor", 4),
        ("Zombrix.Frontend", "frontend", 4),
        ("Zombrix.Content", "content", 5),
        ("Zombrix.Tools", "tools", 6),
        ("Zombrix", "", 7),
    };

    /// <summary>
    /// CallerFilePath is filled in at compile time with this file's own path when the argument is
    /// left out, so the folder is found from tests/Quality whatever the working directory is. The
    /// sources must still lie where they were built.
    /// </summary>
    static string GameDir([CallerFilePath] string source = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "game"));
    /// <summary>
    /// One step up from Quality; moving this file to another depth breaks both paths.
    /// </summary>
    static string TestsDir([CallerFilePath] string source = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, ".."));

    /// <summary>The C# files below <paramref name="dir"/>, with their paths relative to it, build outputs left out.</summary>
    static IEnumerable<(string path, string rel)> SourceFiles(string dir)
    {
        foreach (var path in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on every system, because the filters here and the folder tests split
            // and compare on '/'.
            var rel = Path.GetRelativePath(dir, path).Replace('\\', '/');
            // The StartsWith tests are needed beside the Contains ones: a relative path has no
            // leading slash, so "obj/A.cs" does not contain "/obj/".
            if (rel.Contains("/obj/") || rel.Contains("/bin/") || rel.StartsWith("obj/") || rel.StartsWith("bin/")) continue;
            yield return (path, rel);
        }
    }

    /// <summary>The namespace a file declares (file-scoped), or null.</summary>
    static string? DeclaredNamespace(string path)
    {
        // Comments and literals are blanked first, so a namespace line quoted in one of them is
        // not taken for the declaration.
        var m = NamespaceLine.Match(Code(File.ReadAllText(path)));
        return m.Success ? m.Groups[1].Value : null;
    }

    /// <summary>
    /// The cast to int? makes an unknown namespace give null; a plain int would default to 0, which
    /// is the platform's layer. The match is exact, so a deeper namespace such as Zombrix.Play.Sub
    /// has no layer.
    /// </summary>
    static int? LayerOf(string ns) => Layers.Where(l => l.ns == ns).Select(l => (int?)l.layer).FirstOrDefault();

    /// <summary>
    /// Why <paramref name="from"/> may not use <paramref name="to"/>, or null when it may. Both are
    /// namespaces; anything outside the game's own (System, Raylib_cs, nAether) is not this rule's business.
    /// </summary>
    static string? Breach(string from, string to)
    {
        // Must come before the layers are compared, or a namespace using itself would count as its
        // own neighbour.
        if (from == to) return null;
        var (a, b) = (LayerOf(from), LayerOf(to));
        // Two unknown namespaces would otherwise pass as equal (null == null) and be reported as
        // neighbours.
        if (a == null || b == null) return null;
        // Elements (3) using Play (2) passes here. Editor (4) using Frontend (4) goes on to the
        // neighbour message, and Platform (0) using Play (2) to the one about a layer above.
        if (b < a) return null;
        return b == a ? $"{from} uses {to}, its neighbour on the same layer" : $"{from} uses {to}, a layer above it";
    }

    [Fact]
    public void The_platform_assembly_lends_the_game_nothing_and_knows_nothing_of_it()
    {
        var platform = typeof(Behaviour).Assembly;
        var friends = platform.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName).ToList();
        Assert.DoesNotContain("zombrix", friends);
        // Passes on an empty list too: the platform need not have friends, but those it has must
        // be test assemblies.
        Assert.All(friends, f => Assert.StartsWith("Zombrix.Tests", f));
        Assert.DoesNotContain(platform.GetReferencedAssemblies(), r => r.Name == "zombrix");
    }

    /// <summary>
    /// Matches the file-scoped form only, at the very start of a line and closed by a semicolon.
    /// </summary>
    static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
    /// <summary>
    /// Captures at most one segment after Zombrix, past an optional static, alias or global::
    /// prefix: "using static Zombrix.Play.Constant;" gives Zombrix.Play.
    /// </summary>
    static readonly Regex UsingLine = new(@"^using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(Zombrix(?:\.\w+)?)\b", RegexOptions.Multiline);
    /// <summary>
    /// The lookbehind refuses a match in the middle of a longer dotted name. The closing dot asks
    /// for a member after the namespace, so a plain using directive is left to UsingLine.
    /// </summary>
    static readonly Regex FullName = new(@"(?<![\w.])(?:global::)?(Zombrix\.[A-Z]\w*)\.");
    /// <summary>
    /// Inside a Zombrix namespace, C# also resolves Play.Progress as Zombrix.Play.Progress. This
    /// list of short names has to grow with the Layers table.
    /// </summary>
    static readonly Regex ShortName = new(@"(?<![\w.])(Platform|Format|Play|Elements|Editor|Frontend|Content|Tools)\.[A-Z]");

    /// <summary>The source without comments, string and character literals (what the compiler reads as names).</summary>
    static string Code(string source)
    {
        // A space is left behind so that the words on either side of a comment do not join into
        // one.
        source = Regex.Replace(source, @"/\*.*?\*/", " ", RegexOptions.Singleline);
        // Literals go before line comments, since a // inside a string would otherwise cut away
        // the closing quote with the rest of the line.
        source = Regex.Replace(source, @"@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", "\"\"");
        // The line break itself is kept, because the namespace and using patterns are anchored to
        // line starts.
        return Regex.Replace(source, @"//[^\n]*", "");
    }

    /// <summary>The game's namespaces each source file uses: its using directives and the names it spells out in full.</summary>
    static IEnumerable<(string file, string ns, string used)> SourceUses(string gameDir)
    {
        foreach (var (path, rel) in SourceFiles(gameDir))
        {
            var code = Code(File.ReadAllText(path));
            var m = NamespaceLine.Match(code);
            // Breach finds no layer for the empty namespace and lets this pair pass; the folder
            // test below is the one that reports such a file.
            if (!m.Success) { yield return (rel, "", "(no file-scoped namespace)"); continue; }
            string ns = m.Groups[1].Value;
            foreach (Match u in UsingLine.Matches(code)) yield return (rel, ns, u.Groups[1].Value);
            foreach (Match f in FullName.Matches(code)) yield return (rel, ns, f.Groups[1].Value);
            if (ns.StartsWith("Zombrix", StringComparison.Ordinal))
                foreach (Match s in ShortName.Matches(code)) yield return (rel, ns, "Zombrix." + s.Groups[1].Value);
        }
    }

    [Fact]
    public void Every_source_file_sits_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (path, rel) in SourceFiles(GameDir()))
        {
            // Only the first folder counts: play/sub/A.cs must still declare Zombrix.Play. A file
            // at the root gives "", the folder of the Zombrix entry.
            string top = rel.Contains('/') ? rel[..rel.IndexOf('/')] : "";
            var layer = Layers.FirstOrDefault(l => l.folder == top);
            var ns = DeclaredNamespace(path);
            // FirstOrDefault on a tuple gives one with a null ns when no folder matches, which is
            // how an unlisted folder is told apart.
            if (layer.ns == null) wrong.Add($"{rel}: a folder of no layer");
            else if (ns != layer.ns) wrong.Add($"{rel}: {ns ?? "no namespace"}, not {layer.ns}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_test_file_sits_in_the_namespace_of_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (path, rel) in SourceFiles(TestsDir()))
        {
            // Unlike the game's rule, the whole folder path counts here: Quality/A.cs must declare
            // Zombrix.Tests.Quality. GetDirectoryName may bring backslashes back, hence the second
            // Replace.
            var folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            string expected = "Zombrix.Tests" + (folder.Length > 0 ? "." + folder.Replace('/', '.') : "");
            var ns = DeclaredNamespace(path);
            if (ns != expected) wrong.Add($"{rel}: {ns ?? "no namespace"}, not {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_source_file_uses_a_namespace_above_its_own_or_beside_it()
    {
        var breaches = SourceUses(GameDir())
            .Select(u => (u.file, why: Breach(u.ns, u.used)))
            .Where(b => b.why != null)
            .Select(b => $"{b.file}: {b.why}")
            .Distinct()
            .ToList();
        Assert.True(breaches.Count == 0, string.Join("\n", breaches));
    }

    /// <summary>Every type a type's signatures name: base, interfaces, fields, properties, events, parameters and results.</summary>
    static IEnumerable<Type> SignatureTypes(Type t)
    {
        // DeclaredOnly leaves out inherited members; they are examined with the type that declares
        // them when that type is in the scanned assembly.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        if (t.BaseType != null) yield return t.BaseType;
        foreach (var i in t.GetInterfaces()) yield return i;
        foreach (var f in t.GetFields(all)) yield return f.FieldType;
        foreach (var p in t.GetProperties(all)) yield return p.PropertyType;
        foreach (var e in t.GetEvents(all)) if (e.EventHandlerType != null) yield return e.EventHandlerType;
        // The cast to MethodBase lets constructors share the parameter loop; only a MethodInfo has
        // a return type to add.
        foreach (var m in t.GetMethods(all).Cast<MethodBase>().Concat(t.GetConstructors(all)))
        {
            if (m is MethodInfo mi) yield return mi.ReturnType;
            foreach (var p in m.GetParameters()) yield return p.ParameterType;
        }
    }

    /// <summary>
    /// Takes a signature type apart into the types it is made of: an array of List of X gives List
    /// of X and then X.
    /// </summary>
    static IEnumerable<Type> Unwrap(Type t)
    {
        if (t.HasElementType) { foreach (var e in Unwrap(t.GetElementType()!)) yield return e; yield break; }
        // A type parameter such as T is a placeholder, not a use of another layer's type.
        if (t.IsGenericParameter) yield break;
        yield return t;
        if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) foreach (var e in Unwrap(a)) yield return e;
    }

    [Fact]
    public void No_type_of_the_game_names_a_type_of_a_layer_above_its_own_or_beside_it()
    {
        // Progress serves only as a handle on the game's assembly.
        var game = typeof(Zombrix.Play.Progress).Assembly;
        var breaches = new List<string>();
        foreach (var t in game.GetTypes())
        {
            if (t.Namespace == null) continue;
            foreach (var used in SignatureTypes(t).SelectMany(Unwrap))
            {
                var why = used.Namespace == null ? null : Breach(t.Namespace, used.Namespace);
                if (why != null) breaches.Add($"{t.FullName} names {used.FullName}: {why}");
            }
        }
        Assert.True(breaches.Count == 0, string.Join("\n", breaches.Distinct()));
    }

    /// <summary>
    /// Tries Breach on fixed pairs, so that a rule which lets everything pass cannot make the scans
    /// above succeed unnoticed. The last pair covers a namespace outside the table.
    /// </summary>
    [Theory]
    [InlineData("Zombrix.Play", "Zombrix.Elements", false)]
    [InlineData("Zombrix.Elements", "Zombrix.Play", true)]
    [InlineData("Zombrix.Editor", "Zombrix.Frontend", false)]
    [InlineData("Zombrix.Format", "Zombrix.Editor", false)]
    [InlineData("Zombrix.Platform", "Zombrix.Play", false)]
    [InlineData("Zombrix.Tools", "Zombrix.Content", true)]
    [InlineData("Zombrix.Play", "System.Text", true)]
    public void The_rule_itself(string from, string to, bool allowed) => Assert.Equal(allowed, Breach(from, to) == null);
}
