using System.Numerics;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>"Splash": the logo fades in over a darkened graveyard, holds, fades out.</summary>
public static class SplashScreenBuilder
{
    public const float FadeSeconds = 0.6f;
    const string BackgroundSprite = "Background/Level1/lv1", LogoSprite = "logo";

    /// <summary>What the splash shows: the window reads them from the bake cache while it opens.</summary>
    public static readonly IReadOnlyList<string> Pictures = new[] { BackgroundSprite, LogoSprite };

    public static void Build(Game game)
    {
        FrontendScreens.MainCamera(game, Color.Hex(0x120a1e));
        FrontendScreens.Background(game, BackgroundSprite, new Color(0.35f, 0.32f, 0.42f, 1f));

        var canvas = FrontendScreens.Canvas(game);
        var splash = canvas.AddComponent<SplashScript>();
        // everything the later screens and the levels show is baked while the splash is up
        splash.pictures = ArtCatalog.Everything(game.Assets);
        // and every sound synthesised (a chapter's music takes a while)
        splash.sounds = game.Assets.ClipNames.Select(game.Assets.GetClip).OfType<AudioClip>().ToList();

        var logo = FrontendScreens.ImageWidget(game, canvas.transform, "logo", LogoSprite,
            new Vector2(FrontendScreens.CanvasWidth * 0.5f, FrontendScreens.CanvasHeight * 0.5f), LogoSize(game), new Color(1f, 1f, 1f, 0f));

        var fadeIn = logo.AddComponent<TweenAlpha>();
        fadeIn.from = 0f;
        fadeIn.to = 1f;
        fadeIn.duration = FadeSeconds;
        fadeIn.onFinished += splash.startFadeOut;

        var fadeOut = logo.AddComponent<TweenAlpha>();
        fadeOut.from = 1f;
        fadeOut.to = 0f;
        fadeOut.duration = FadeSeconds;
        fadeOut.enabled = false;   // played by the splash, not when the logo shows
        fadeOut.onFinished += splash.toMainMenu;

        splash.logo = logo;
        logo.SetActive(false);
    }

    static Vector2 LogoSize(Game game)
    {
        var sprite = game.Assets.HasSprite("logo") ? game.Assets.GetSprite("logo") : null;
        if (sprite == null) return new Vector2(640f, 240f);
        // fit the painted logo into at most 70 % of the width and half the height
        float scale = MathF.Min(FrontendScreens.CanvasWidth * 0.7f / sprite.PixelWidth, FrontendScreens.CanvasHeight * 0.5f / sprite.PixelHeight);
        scale = MathF.Min(scale, 1.5f);
        return new Vector2(sprite.PixelWidth * scale, sprite.PixelHeight * scale);
    }
}
