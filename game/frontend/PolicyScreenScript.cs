using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Frontend;

/// <summary>The consent screen: accepting stores the consent for good, refusing closes the app.</summary>
public class PolicyScreenScript : Behaviour
{
    /// <summary>Accept: remember the consent at once (it must survive an immediate close), then the menu.</summary>
    public void toPlay()
    {
        game.Store.SetInt(Progress.AGREE, 1);
        game.Store.Save();
        game.LoadScreen(Screens.MAIN_MENU);
    }

    /// <summary>Refuse: quit without writing anything, so the next start asks again.</summary>
    public void exit() => game.Quit();
}
