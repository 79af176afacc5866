using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>A short notice that pops in and closes itself 3 seconds after the last <see cref="show"/>.</summary>
public class ToastMessage : Behaviour
{
    /// <summary>The label that shows the notice.</summary>
    public GameObject? msg;

    const float ShowSeconds = 3f;

    public void show(string text)
    {
        var label = msg ? msg!.GetComponent<Text>() : null;
        if (label != null) label.text = text;
        GetComponent<UIScaleAnimation>()?.open();
        // a second notice replaces the first and gets its own full 3 seconds
        CancelInvoke(nameof(closeToast));
        Invoke(nameof(closeToast), ShowSeconds);
    }

    public void closeToast() => GetComponent<UIScaleAnimation>()?.close();
}
