using System.Globalization;

namespace Zombrix.Play;

/// <summary>The countdown's label texts and log lines, made once so a tick allocates nothing.</summary>
static class CountdownText
{
    static readonly string[] s_labels = Make(n => (n < 10 ? "0:0" : "0:") + n.ToString(CultureInfo.InvariantCulture));
    static readonly string[] s_logLines = Make(n => "Count :::::::::::::::::::" + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>"0:19" ... "0:10", "0:09" ... "0:00".</summary>
    public static string Label(int seconds) =>
        (uint)seconds < (uint)s_labels.Length ? s_labels[seconds] : (seconds < 10 ? "0:0" : "0:") + seconds.ToString(CultureInfo.InvariantCulture);

    public static string LogLine(int seconds) =>
        (uint)seconds < (uint)s_logLines.Length ? s_logLines[seconds] : "Count :::::::::::::::::::" + seconds.ToString(CultureInfo.InvariantCulture);

    static string[] Make(Func<int, string> text)
    {
        var a = new string[Constant.TIME_OUT + 1];
        for (int i = 0; i < a.Length; i++) a[i] = text(i);
        return a;
    }
}
