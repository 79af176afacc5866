using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Zombrix.Content;
using Xunit.Abstractions;
using Zombrix.Tools;

namespace Zombrix.Tests.Quality;

/// <summary>
/// Every level's recorded solution ends in the same place each time it is played: two games on two
/// threads at once give the same hash, and that hash is the one stored in level-hashes.json, so a
/// change that moves anything in a level is a change someone meant. Refresh the stored hashes with
/// ZOMBRIX_UPDATE_HASHES=1 dotnet test --filter DeterminismTests. A level that is new since the
/// last refresh is only noted: adding a level changes no stored hash.
/// </summary>
public sealed class DeterminismTests(ITestOutputHelper output)
{
    const string UpdateVariable = "ZOMBRIX_UPDATE_HASHES";
    static bool Updating => Environment.GetEnvironmentVariable(UpdateVariable) == "1";

    static string HashFile([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "level-hashes.json");

    static readonly string RefreshHint = $"if the change is meant, refresh the stored hashes: {UpdateVariable}=1 dotnet test --filter DeterminismTests";

    static Dictionary<int, string> Stored()
    {
        var file = HashFile();
        var map = new Dictionary<int, string>();
        if (!File.Exists(file)) return map;
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        foreach (var p in doc.RootElement.GetProperty("levels").EnumerateObject()) map[int.Parse(p.Name)] = p.Value.GetString()!;
        return map;
    }

    static string HashOf(int level) => DeterminismHash.OfLevel(level, GameContent.Create()).hash;

    [Fact]
    public void Every_solution_played_twice_at_once_ends_the_same_and_as_stored()
    {
        var levels = DeterminismHash.LevelsWithSolutions(GameContent.Create().assets);
        var first = new string[levels.Count];
        var second = new string[levels.Count];
        // levels side by side and each level's two plays on two threads at once: games share nothing
        Parallel.For(0, levels.Count * 2, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            string h = HashOf(levels[i / 2]);
            if (i % 2 == 0) first[i / 2] = h; else second[i / 2] = h;
        });

        var apart = new List<string>();
        for (int i = 0; i < levels.Count; i++)
            if (first[i] != second[i]) apart.Add($"level {levels[i]}: {first[i]} and {second[i]}");
        Assert.True(apart.Count == 0, "the same solution ended apart:\n" + string.Join("\n", apart));

        if (Updating) Write(levels, first);
        var stored = Stored();
        var changed = new List<string>();
        for (int i = 0; i < levels.Count; i++)
        {
            if (!stored.TryGetValue(levels[i], out var h)) output.WriteLine($"level {levels[i]} is new: hash {first[i]} (not stored yet; {RefreshHint})");
            else if (h != first[i]) changed.Add($"level {levels[i]}: ends elsewhere than before, hash {first[i]}, stored {h}");
        }
        foreach (var k in stored.Keys.Where(k => !levels.Contains(k)).OrderBy(k => k)) changed.Add($"level {k}: a stored hash but no solution");
        Assert.True(changed.Count == 0, string.Join("\n", changed) + "\n" + RefreshHint);
    }

    static void Write(List<int> levels, string[] hashes)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"refresh\": \"").Append(UpdateVariable).Append("=1 dotnet test --filter DeterminismTests\",\n  \"levels\": {");
        for (int i = 0; i < levels.Count; i++)
            sb.Append(i == 0 ? "\n" : ",\n").Append("    \"").Append(levels[i]).Append("\": \"").Append(hashes[i]).Append('"');
        sb.Append("\n  }\n}\n");
        File.WriteAllText(HashFile(), sb.ToString());
    }
}
