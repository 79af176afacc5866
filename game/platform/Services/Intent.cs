using System.Text;

namespace Zombrix.Platform;

/// <summary>
/// Stands in for Android's "android.content.Intent": an action, a content type and extras, handed
/// to <see cref="Activity.startActivity"/>. Setters return the intent, as Android's do.
/// </summary>
public sealed class Intent
{
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string ACTION_VIEW = "android.intent.action.VIEW";
    public const string EXTRA_STREAM = "android.intent.extra.STREAM";
    public const string EXTRA_SUBJECT = "android.intent.extra.SUBJECT";
    public const string EXTRA_TEXT = "android.intent.extra.TEXT";

    readonly Dictionary<string, object> _extras = new(StringComparer.Ordinal);
    readonly List<string> _order = new();

    public Intent() { }

    public string? Action { get; private set; }
    public string? Type { get; private set; }
    /// <summary>Extras by key: a string or an <see cref="IntentUri"/>.</summary>
    public IReadOnlyDictionary<string, object> Extras => _extras;

    public Intent SetAction(string action) { Action = action; return this; }
    public Intent SetType(string type) { Type = type; return this; }
    public Intent PutExtra(string key, string value) => Put(key, value ?? "");
    public Intent PutExtra(string key, IntentUri value) => Put(key, value);

    // the names Android's own code uses
    public Intent setAction(string action) => SetAction(action);
    public Intent setType(string type) => SetType(type);
    public Intent putExtra(string key, string value) => PutExtra(key, value);
    public Intent putExtra(string key, IntentUri value) => PutExtra(key, value);

    public string? GetStringExtra(string key) => key != null && _extras.TryGetValue(key, out var v) ? v as string : null;
    public IntentUri? GetUriExtra(string key) => key != null && _extras.TryGetValue(key, out var v) ? v as IntentUri : null;
    public bool HasExtra(string key) => key != null && _extras.ContainsKey(key);

    Intent Put(string key, object value)
    {
        if (key == null || value == null) return this;
        if (!_extras.ContainsKey(key)) _order.Add(key);
        _extras[key] = value;
        return this;
    }

    /// <summary>One line for the log: action, type and every extra.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder("Intent { act=").Append(Action ?? "null").Append(" typ=").Append(Type ?? "null");
        foreach (var k in _order) sb.Append(' ').Append(k).Append("=\"").Append(_extras[k]).Append('"');
        return sb.Append(" }").ToString();
    }
}
