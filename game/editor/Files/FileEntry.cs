using System.Globalization;
using System.Numerics;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>One file of the save panel's list: its name, when it was written, a small map of its layout and whether it has a recorded winning play; its button picks it.</summary>
public class FileEntry : Behaviour
{
    /// <summary>Most objects drawn on the small map.</summary>
    public const int MapLimit = 80;

    public string levelName = "";
    public string path = "";
    internal Text? fileName;
    internal Text? time;
    /// <summary>The small map: a box of the stage's shape that the layout's objects are drawn into.</summary>
    internal RectTransform? map;
    internal GameObject? wonMark;
    internal Color selectColor = Color.yellow;
    internal Color defaultColor = Color.cyan;

    public bool HasWinningPlay { get; private set; }
    /// <summary>The objects the map shows.</summary>
    public int MapObjects { get; private set; }

    public void Load(string path) => Load(path, DateTime.MinValue);

    public void Load(string path, DateTime written)
    {
        this.path = path;
        levelName = Path.GetFileNameWithoutExtension(path);
        if (fileName != null) fileName.text = levelName;
        if (time != null) time.text = written == DateTime.MinValue ? "" : written.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        HasWinningPlay = File.Exists(LevelFolder.SolutionPathFor(path));
        wonMark?.SetActive(HasWinningPlay);
        DrawMap();
    }

    void DrawMap()
    {
        if (map == null) return;
        string? text = LevelFolder.Read(game, path);
        LevelData? data = null;
        try { data = LevelData.Create(text); } catch (LevelFormatException) { }
        if (data == null) return;
        var size = map.sizeDelta;
        float sx = size.X / 12.8f, sy = size.Y / 7.2f;
        int n = 0;
        foreach (var o in data.objects)
        {
            if (n >= MapLimit) break;
            if (MathF.Abs(o.pos.x) > 7f || MathF.Abs(o.pos.y) > 4f) continue;
            var (w, h, c) = Footprint(o.path);
            float scale = MathF.Abs(o.scale.x) > 0 ? MathF.Abs(o.scale.x) : 1f;
            var dot = game.CreateObject("Dot", map.transform);
            var rt = dot.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(o.pos.x * sx, o.pos.y * sy);
            rt.sizeDelta = new Vector2(MathF.Max(2, w * scale * sx), MathF.Max(2, h * scale * sy));
            dot.transform.localEulerAngles = new Vector3(0, 0, o.rot.z);
            var img = dot.AddComponent<Image>();
            img.color = c;
            img.raycastTarget = false;
            n++;
        }
        MapObjects = n;
    }

    /// <summary>A brick's size from its path ("Bricks/Stone2x0.5"); other objects are small dots, zombies green.</summary>
    static (float w, float h, Color c) Footprint(string path)
    {
        if (path.Contains("Zombie", StringComparison.Ordinal)) return (0.5f, 0.9f, new Color(0.45f, 0.9f, 0.35f, 1f));
        const string prefix = "Bricks/";
        if (path.StartsWith(prefix, StringComparison.Ordinal))
        {
            string name = path[prefix.Length..];
            int start = 0;
            while (start < name.Length && char.IsLetter(name[start])) start++;
            int x = name.IndexOf('x', start);
            if (x > start
                && float.TryParse(name[start..x], NumberStyles.Float, CultureInfo.InvariantCulture, out float w)
                && float.TryParse(name[(x + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float h))
                return (w, h, new Color(0.75f, 0.75f, 0.8f, 1f));
        }
        return (0.45f, 0.45f, new Color(1f, 0.6f, 0.2f, 1f));
    }

    /// <summary>The entry's button: picks it in the save panel.</summary>
    public void Select() => SavePanel.instance?.Select(this);

    public void Select(bool isSelect)
    {
        if (fileName != null) fileName.color = isSelect ? selectColor : defaultColor;
    }

    /// <summary>Loads this file at once, without picking it or closing the panel (unsaved changes are asked about).</summary>
    public void LoadLevel()
    {
        var editor = LevelEditor.instance;
        if (editor != null && editor.HasUnsavedChanges)
        {
            string p = path;
            editor.Confirm($"Discard unsaved changes and load {Path.GetFileName(p)} ?", () => LevelEditor.LoadLevel(p));
            return;
        }
        LevelEditor.LoadLevel(path);
    }
}
