using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Frontend;

/// <summary>A level button on the map. Its object is named with its level number ("1".."90").</summary>
public class LevelButtonScript : Behaviour
{
    protected override void Start()
    {
        var label = transform.Find("text")?.gameObject.GetComponent<Text>();
        if (label != null) label.text = name;
    }

    public void clickButtonLevel()
    {
        if (!int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level))
        {
            Debug.Warn($"level button '{name}' has no level number");
            return;
        }
        game.Store.SetInt(Constant.SELECTED_LEVEL, level);
        game.Store.Save();
        game.LoadScreen(Screens.GAME_PLAY);
    }
}
