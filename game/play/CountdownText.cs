/*
 * Builds the clock strings into static arrays on first use, so the per-second tick only looks them
 * up. Each lookup casts the index to uint, so one bounds test sends both negative and too-large
 * seconds to a fallback that formats a new string.
 */
using System.Globalization;

namespace Zombrix.Play;

/// <summary>The countdown's label texts and log lines, made once so a tick allocates nothing.</summary>
static class CountdownText
{
    static readonly string[] s_labels = Make(n => (n < 10 ? "0:0" : "0:") + n.ToString(CultureInfo.InvariantCulture));
    static readonly string[] s_logLines = Make(n => "Count :::::::::::::::::::" + n.ToString(CultureInfo.InvariantCulture));
    /// <summary>Labels of the relaxed clock for its first ten minutes.</summary>
    static readonly string[] s_elapsed = MakeElapsed(600);

    /// <summary>"0:19" ... "0:10", "0:09" ... "0:00".</summary>
    public static string Label(int seconds) =>
        (uint)seconds < (uint)s_labels.Length ? s_labels[seconds] : (seconds < 10 ? "0:0" : "0:") + seconds.ToString(CultureInfo.InvariantCulture);

    public static string LogLine(int seconds) =>
        (uint)seconds < (uint)s_logLines.Length ? s_logLines[seconds] : "Count :::::::::::::::::::" + seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>The relaxed clock, counting up: "0:00" ... "0:59", "1:00" ... "12:34".</summary>
    public static string Elapsed(int seconds) =>
        (uint)seconds < (uint)s_elapsed.Length ? s_elapsed[seconds] : ElapsedText(Math.Max(0, seconds));

    /// <summary>
    /// Minutes are not padded and have no upper limit: 754 gives 754 / 60 = 12 and 754 % 60 = 34,
    /// so "12:34".
    /// </summary>
    static string ElapsedText(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    static string[] MakeElapsed(int count)
    {
        var a = new string[count];
        for (int i = 0; i < a.Length; i++) a[i] = ElapsedText(i);
        return a;
    }

    static string[] Make(Func<int, string> text)
    {
        // One extra slot because both ends are shown: a 20 second countdown needs 0 to 20, 21
        // entries.
        var a = new string[Constant.TIME_OUT + 1];
        for (int i = 0; i < a.Length; i++) a[i] = text(i);
        return a;
    }
}
