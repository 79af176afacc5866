using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The difficulty estimate's panel: its button runs the estimate on the layout as it is now, in the
/// background (the editor stays live, a bar shows the runs done), and shows the report. Closing the
/// panel, or leaving the screen, stops a run under way.
/// </summary>
public class DifficultyPanel : Behaviour
{
    internal Text? report;
    internal RectTransform? bar;
    internal RectTransform? barFill;
    internal Text? barLabel;
    internal float barWidth = 560;

    Task<DifficultyReport>? _task;
    CancellationTokenSource? _cancel;
    int _done, _planned;
    int _shownDone = -1;

    /// <summary>The last finished report (tests and tools).</summary>
    public DifficultyReport? Last { get; private set; }
    public bool Running => _task != null;

    public void Open() => gameObject.SetActive(true);

    public void Close()
    {
        Stop();
        gameObject.SetActive(false);
    }

    public void Toggle() { if (gameObject.activeSelf) Close(); else Open(); }

    /// <summary>The panel's button: estimates the layout on screen (with its recorded winning play if it has one).</summary>
    public void Estimate()
    {
        var editor = LevelEditor.instance;
        if (editor == null || editor.estimator == null || _task != null) return;
        string layout = editor.Snapshot();
        string? solution = editor.SolutionForLayout(layout);
        var estimator = editor.estimator;
        _cancel = new CancellationTokenSource();
        var token = _cancel.Token;
        _done = 0; _planned = 0; _shownDone = -1;
        _task = Task.Run(() => estimator(layout, solution, (done, planned) => { Volatile.Write(ref _planned, planned); Interlocked.Exchange(ref _done, done); }, token), token);
        if (report != null) report.text = solution != null ? "Estimating, with the recorded winning play..." : "Estimating...";
        bar?.gameObject.SetActive(true);
        Debug.Info("difficulty estimate started");
    }

    protected override void Update()
    {
        if (_task == null) return;
        int done = Volatile.Read(ref _done), planned = Volatile.Read(ref _planned);
        if (done != _shownDone && barFill != null)
        {
            _shownDone = done;
            float f = planned > 0 ? Math.Clamp(done / (float)planned, 0, 1) : 0;
            barFill.sizeDelta = new Vector2(barWidth * f, barFill.sizeDelta.Y);
            barFill.anchoredPosition = new Vector2(-barWidth * (1 - f) / 2, 0);
            if (barLabel != null) barLabel.text = planned > 0 ? $"{done} of {planned} runs" : "starting...";
        }
        if (!_task.IsCompleted) return;
        var task = _task;
        _task = null;
        bar?.gameObject.SetActive(false);
        if (task.IsCompletedSuccessfully)
        {
            Last = task.Result;
            if (report != null) report.text = string.Join("\n", Last.Lines());
            LevelEditor.instance?.Toast("Difficulty: " + Last.Verdict);
            Debug.Info("difficulty estimate: " + string.Join("; ", Last.Lines()));
            game.Log.Flush();
        }
        else if (task.IsCanceled) { if (report != null) report.text = "Stopped."; }
        else
        {
            var e = task.Exception?.GetBaseException();
            Debug.Warn("difficulty estimate failed: " + e?.Message);
            if (report != null) report.text = "The estimate failed: " + e?.Message;
        }
    }

    /// <summary>Waits for a run under way to finish and shows it (tests; the window never blocks).</summary>
    public void WaitForResult()
    {
        try { _task?.Wait(); } catch (AggregateException) { }
        Update();
    }

    void Stop()
    {
        if (_task == null) return;
        _cancel?.Cancel();
        try { _task.Wait(5000); } catch (AggregateException) { }
        _task = null;
        bar?.gameObject.SetActive(false);
    }

    protected override void OnDestroy() => Stop();
}
