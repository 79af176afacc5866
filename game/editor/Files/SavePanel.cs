using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The editor's file manager: lists the Data folder's files, picks one, and saves, loads, deletes,
/// plays or mails it. Its status line only ever says "No File selected!!!".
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
    public List<string> fileList = new();
    public FileEntry? current;

    protected internal override void Awake() => game.Run<EditorRun>().savePanel = this;
    protected internal override void OnEnable() => LoadFileList();
    protected internal override void Start() => LoadFileList();

    void LoadFileList()
    {
        var editor = LevelEditor.instance;
        var files = editor != null ? editor.GetFiles() : LevelFolder.GetFiles(game);
        foreach (var path in files)
        {
            if (fileList.Contains(path)) continue;
            fileList.Add(path);
            if (entryPrefab == null) continue;
            var obj = game.Instantiate(entryPrefab);
            var entry = obj.GetComponent<FileEntry>();
            entry?.Load(path);
            if (container != null) obj.transform.SetParent(container, false);
            obj.transform.localScale = System.Numerics.Vector3.One;
        }
    }

    internal void Select(FileEntry entry)
    {
        if (entry == current) return;
        if (current) current!.Select(false);
        if (fileName != null) fileName.text = entry.levelName;
        entry.Select(true);
        current = entry;
    }

    public void Open() => gameObject.SetActive(true);
    public void Close() => gameObject.SetActive(false);

    public void Save()
    {
        var editor = LevelEditor.instance;
        if (editor == null) return;
        // a refused name or a failed write keeps the panel open
        if (editor.Save(fileName?.text ?? "")) Close();
    }

    public void Load()
    {
        if (!Picked()) return;
        if (LevelEditor.LoadLevel(current!.path)) Close();
        else ShowReadProblem();
    }

    public void Play()
    {
        if (!Picked()) return;
        // a file that does not read keeps the panel open, as a failed load does
        if (LevelEditor.Play(current!.path)) Close();
        else ShowReadProblem();
    }

    public void SendMail()
    {
        if (!Picked()) return;
        LevelEditor.SendMail(current!.path);
    }

    public void Delete()
    {
        if (!Picked()) return;
        LevelEditor.Remove(current!.path);
        fileList.Remove(current.path);
        Destroy(current.gameObject);
        current = null;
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
