namespace Zombrix.Play;

/// <summary>Where the studio's page and the game can be found; the screens' link settings start from these.</summary>
public static class StudioLinks
{
    /// <summary>The studio page in the social network's own app (the "fb" scheme the system services accept).</summary>
    public const string PageAppLink = "fb://page/zombrix";
    /// <summary>The studio page in a browser, for when no app takes the app link.</summary>
    public const string PageWebLink = "https://www.facebook.com/zombrix.game";
    /// <summary>Where the game can be had; it goes into the text of a shared picture.</summary>
    public const string StoreLink = "https://zombrix.game";
}
