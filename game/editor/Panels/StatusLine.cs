/*
 * Polls the editor's selection, the control panel's active object and the grid on each Update, and
 * compares them with the values kept from the last rebuild. When one differs, Update stores the
 * whole set and has Describe compose the text. Without an editor or a label it does nothing and
 * keeps the old values.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The line at the foot of the editor: what is selected, its position, angle and scale, and the
/// grid. Rebuilt only when one of them changes.
/// </summary>
public class StatusLine : Behaviour
{
    internal Text? label;

    /// <summary>
    /// No selection count equals -1, so the first comparison fails and the label gets written.
    /// </summary>
    int _count = -1;
    LevelObjectController? _active;
    Vector3 _pos;
    float _angle, _scale, _step;
    bool _gridShown;

    protected override void Update()
    {
        var editor = LevelEditor.instance;
        if (editor == null || label == null) return;
        var panel = ObjectControlPanel.instance;
        var active = panel != null && panel.activeObject ? panel.activeObject : null;
        int count = editor.selection.Count;
        Vector3 pos = active != null ? active.transform.position : default;
        float angle = active != null ? ObjectControlPanel.ShownAngle(active.transform) : 0;
        float scale = active != null ? active.transform.localScale.X : 0;
        var grid = editor.grid;
        float step = grid != null ? grid.step : 0;
        bool shown = grid != null && grid.shown;
        // Equals treats NaN as equal to NaN, where == would force a rebuild on every pass.
        if (count == _count && active == _active && pos == _pos && angle.Equals(_angle) && scale.Equals(_scale)
            && step.Equals(_step) && shown == _gridShown) return;
        _count = count; _active = active; _pos = pos; _angle = angle; _scale = scale; _step = step; _gridShown = shown;
        label.text = Describe(active, count, step, shown);
    }

    internal static string Describe(LevelObjectController? active, int count, float step, bool gridShown)
    {
        string grid = $"grid {EditorNumbers.Format(step)} {(gridShown ? "shown" : "hidden")} (G)";
        if (active == null) return "Nothing selected   " + grid;
        var t = active.transform;
        string what = PaletteNames.Of(active.Path);
        // The count takes in the active object itself, so three selected objects read "+ 2 more".
        if (count > 1) what += $" + {count - 1} more";
        return $"{what}   x {EditorNumbers.Format(t.position.X)}   y {EditorNumbers.Format(t.position.Y)}   "
             + $"angle {EditorNumbers.Format(ObjectControlPanel.ShownAngle(t))}°   scale {ScaleLabel.Format(t.localScale.X)}"
             + (t.IsMirrored ? "   mirrored" : "") + "   " + grid;
    }
}
