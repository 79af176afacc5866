using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The editor's file manager: lists the Data folder's files (by name or newest first, each with its
/// time and a small map of its layout, scrolling past the rows that fit), picks one, and saves,
/// loads, renames, deletes, plays or mails it. Deleting, overwriting another file and loading over
/// unsaved changes ask first; every outcome is told in a toast. Its status line says
/// "No File selected!!!" when an operation needs a pick and has none.
/// </summary>
public class SavePanel : Behaviour
{
    public const string NoFileSelected = "No File selected!!!";

    public static SavePanel? instance
    {
        get => Game.Current?.Run<EditorRun>().savePanel;
        private set => Game.Current!.Run<EditorRun>().savePanel = value;
    }

    internal Transform? container;
    internal Template? entryPrefab;
    /// <summary>The name field: typed by the user or filled by picking an entry.</summary>
    internal InputField? fileName;
    internal Text? status;
    internal Text? sortLabel;
    public List<string> fileList = new();
    public FileEntry? current;
    /// <summary>Newest first when set, else by name.</summary>
    public bool newestFirst;

    protected override void Awake() => game.Run<EditorRun>().savePanel = this;
    protected override void OnEnable() => LoadFileList();

    /// <summary>Lists the folder afresh in the chosen order; the pick is kept when its file still exists.</summary>
    internal void LoadFileList()
    {
        var editor = LevelEditor.instance;
        var files = editor != null ? editor.GetFiles() : LevelFolder.GetFiles(game);
        string? picked = current ? current!.path : null;
        current = null;
        fileList.Clear();
        PaletteFill.Empty(container);
        var sorted = new List<(string path, DateTime time)>();
        foreach (var path in files)
        {
            DateTime t;
            try { t = File.GetLastWriteTime(path); } catch { t = DateTime.MinValue; }
            sorted.Add((path, t));
        }
        if (newestFirst) sorted.Sort((a, b) => b.time != a.time ? b.time.CompareTo(a.time) : string.CompareOrdinal(a.path, b.path));
        else sorted.Sort((a, b) => string.Compare(Path.GetFileName(a.path), Path.GetFileName(b.path), StringComparison.OrdinalIgnoreCase));
        foreach (var (path, time) in sorted)
        {
            fileList.Add(path);
            if (entryPrefab == null) continue;
            var obj = game.Instantiate(entryPrefab);
            var entry = obj.GetComponent<FileEntry>();
            if (container != null) obj.transform.SetParent(container, false);
            obj.transform.localScale = System.Numerics.Vector3.One;
            if (entry == null) continue;
            entry.Load(path, time);
            if (path == picked) { current = entry; entry.Select(true); }
        }
        if (sortLabel != null) sortLabel.text = newestFirst ? "Newest first" : "By name";
    }

    /// <summary>The sort button: by name, or newest first.</summary>
    public void ToggleSort()
    {
        newestFirst = !newestFirst;
        LoadFileList();
    }

    internal void Select(FileEntry entry)
    {
        if (entry == current) return;
        if (current) current!.Select(false);
        if (fileName != null) fileName.text = entry.levelName;
        entry.Select(true);
        current = entry;
    }

    /// <summary>The most characters the name field takes: at most 3 bytes each in UTF-8, so a name and ".json" stay within the 255 bytes every file system allows.</summary>
    public const int NameLimit = 80;

    /// <summary>Typed or pasted text that would make the name longer than <see cref="NameLimit"/>: nothing is taken and the status line says so.</summary>
    internal void NameRefused(string refused)
    {
        string message = $"Not taken: a file name holds at most {NameLimit} characters";
        if (status != null) status.text = message;
        LevelEditor.instance?.Toast(message);
    }

    public void Open() => gameObject.SetActive(true);
    public void Close() => gameObject.SetActive(false);

    /// <summary>Saves under the typed name; a name that is another existing file asks before it is overwritten.</summary>
    public void Save()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        string typed = fileName?.text ?? "";
        string? name = LevelFolder.FileNameFor(typed);
        string bare = name != null ? Path.GetFileNameWithoutExtension(name) : typed;
        if (name != null && bare != editor.CurrentFile && File.Exists(editor.GetPath(name)))
        {
            editor.Confirm($"Overwrite {name} ?", () => { if (editor.Save(typed)) Close(); });
            return;
        }
        // a refused name or a failed write keeps the panel open
        if (editor.Save(typed)) Close();
    }

    /// <summary>Loads the picked file; unsaved changes of the layout on screen are asked about first.</summary>
    public void Load()
    {
        if (!Picked()) return;
        var editor = LevelEditor.instance;
        string path = current!.path;
        void Go() { if (LevelEditor.LoadLevel(path)) Close(); else ShowReadProblem(); }
        if (editor != null && editor.HasUnsavedChanges) editor.Confirm($"Discard unsaved changes and load {Path.GetFileName(path)} ?", Go);
        else Go();
    }

    public void Play()
    {
        if (!Picked()) return;
        // a file that does not read keeps the panel open, as a failed load does
        if (LevelEditor.Play(current!.path)) Close();
        else
        {
            var problem = game.Run<EditorRun>().lastReadProblem;
            LevelEditor.instance?.Toast("Not played: " + (problem ?? $"{Path.GetFileName(current.path)} is not a readable level"));
            ShowReadProblem();
        }
    }

    public void SendMail()
    {
        if (!Picked()) return;
        string name = Path.GetFileName(current!.path);
        // a mail that could not be made says why itself; one handed over may still find no mail program
        if (LevelEditor.SendMail(current.path, taken => { if (!taken) LevelEditor.instance?.Toast($"No mail program took {name}"); }))
            LevelEditor.instance?.Toast($"Mail opened with {name}");
    }

    /// <summary>Deletes the picked file after asking.</summary>
    public void Delete()
    {
        if (!Picked()) return;
        var entry = current!;
        var editor = LevelEditor.instance;
        void Go()
        {
            LevelEditor.Remove(entry.path);
            fileList.Remove(entry.path);
            if (entry) Destroy(entry.gameObject);
            if (current == entry) current = null;
            bool gone = !File.Exists(entry.path);
            if (gone && editor != null && editor.CurrentFile == entry.levelName) editor.CurrentFile = null;
            editor?.Toast(gone ? $"Deleted {Path.GetFileName(entry.path)}" : $"Not deleted: {Path.GetFileName(entry.path)} (see the log)");
        }
        if (editor != null) editor.Confirm($"Delete {Path.GetFileName(entry.path)} ?", Go);
        else Go();
    }

    /// <summary>Renames the picked file to the typed name; another file of that name asks first.</summary>
    public void Rename()
    {
        if (!Picked()) return;
        var editor = LevelEditor.instance;
        string from = current!.path;
        string typed = fileName?.text ?? "";
        string? name = LevelFolder.FileNameFor(typed);
        if (name == null) { editor?.Toast("Not renamed: a file name cannot hold / \\ : or control characters"); return; }
        string to = LevelFolder.GetPath(game, name);
        if (to == from) { editor?.Toast("Type the new name in the name field, then Rename"); return; }
        void Go()
        {
            if (!LevelFolder.Rename(game, from, name)) { editor?.Toast($"Not renamed: {Path.GetFileName(from)} (see the log)"); return; }
            if (editor != null && editor.CurrentFile == Path.GetFileNameWithoutExtension(from)) editor.CurrentFile = Path.GetFileNameWithoutExtension(name);
            current = null;
            LoadFileList();
            editor?.Toast($"Renamed {Path.GetFileName(from)} to {name}");
        }
        if (File.Exists(to) && editor != null) editor.Confirm($"Overwrite {name} ?", Go);
        else Go();
    }

    /// <summary>A file refused before it was read (a pipe, a device, a folder) is named on the status line.</summary>
    void ShowReadProblem()
    {
        var problem = game.Run<EditorRun>().lastReadProblem;
        if (problem != null && status != null) status.text = problem;
    }

    bool Picked()
    {
        if (current) return true;
        current = null;
        if (status != null) status.text = NoFileSelected;
        return false;
    }
}
