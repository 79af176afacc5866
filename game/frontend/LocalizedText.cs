using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Frontend;

/// <summary>
/// A label that comes in English and Vietnamese: each time it is shown it reads the stored
/// language and shows English for exactly "eng", Vietnamese for anything else.
/// </summary>
public class LocalizedText : Behaviour
{
    public string english = "";
    public string vietnamese = "";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        label.text = Progress.IsEnglish(game.Store) ? english : vietnamese;
    }
}
