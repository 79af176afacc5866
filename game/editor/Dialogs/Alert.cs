using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A question with a confirm button; shown outside any group.</summary>
public class Alert : Dialog
{
    internal Text? content;
    Action? action;

    public string? Content => content?.text;

    public void Open(string content, Action? action)
    {
        if (this.content != null) this.content.text = content;
        this.action = action;
        gameObject.SetActive(true);
    }

    public void Confirm()
    {
        action?.Invoke();
        Close();
    }
}
