/*
 * Gives tests a quick way to watch behaviours run: Host turns a build delegate into a loaded
 * headless screen, and a Recorder added there logs its callbacks as text such as "a.Awake".
 */
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

/// <summary>A headless host over a throwaway screen built by the test.</summary>
static class CoreTestKit
{
    /// <summary>
    /// The delegate runs during Load, so variables it captures are set on return, though no frame
    /// has been stepped. The caller disposes the host.
    /// </summary>
    public static HeadlessHost Host(Action<Game> buildScreen, int seed = 1)
    {
        var screens = new ScreenRegistry();
        screens.Register("Test", buildScreen);
        screens.Register("Other", _ => { });
        var host = TestHost.Of(screens, new AssetCatalog(), seed: seed);
        host.Load("Test");
        return host;
    }
}

/// <summary>Writes what happens to it into a shared journal.</summary>
class Recorder : Behaviour
{
    /// <summary>
    /// Replace this during the build, before Awake writes the first entry.
    /// </summary>
    public List<string> journal = new();
    public string label = "r";
    void Note(string what) => journal.Add($"{label}.{what}");
    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
