using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A question with a confirm button and, for some questions, a second choice; shown outside any group.</summary>
public class Alert : Dialog
{
    internal Text? content;
    /// <summary>The second choice's button and its label; hidden for a plain question.</summary>
    internal Button? other;
    internal Text? otherLabel;
    Action? action;
    Action? otherAction;

    public string? Content => content?.text;
    /// <summary>The second choice now offered, or null.</summary>
    public string? OtherChoice => other != null && other.gameObject.activeSelf ? otherLabel?.text : null;

    public void Open(string content, Action? action) => Open(content, action, null, null);

    public void Open(string content, Action? action, string? otherChoice, Action? otherAction)
    {
        if (this.content != null) this.content.text = content;
        this.action = action;
        this.otherAction = otherChoice != null ? otherAction : null;
        if (other != null) other.gameObject.SetActive(otherChoice != null);
        if (otherLabel != null && otherChoice != null) otherLabel.text = otherChoice;
        gameObject.SetActive(true);
    }

    public void Confirm()
    {
        var a = action;
        Close();
        a?.Invoke();
    }

    /// <summary>The second choice's button.</summary>
    public void ChooseOther()
    {
        var a = otherAction;
        Close();
        a?.Invoke();
    }
}
