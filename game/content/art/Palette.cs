using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Every colour of the game's art in one place. Puzzle objects use the same tones in every chapter
/// so the player learns them; each chapter has its own sky and silhouette colours and a UI accent.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex(0x221A2E);
    public static readonly Color InkSoft = Color.Hex(0x3A2F48);
    public static readonly Color White = Color.Hex(0xFFFFFF);
    public static readonly Color Paper = Color.Hex(0xFFF8EC);
    public static readonly Color Shadow = Color.Hex(0x140C1E, 0.45f);

    // ---------------- puzzle objects (same in every chapter) ----------------
    public static readonly Tone Wood = Tone.Of(0xB8743A, 0xE3A566, 0x7C4722);
    public static readonly Tone WoodPale = Tone.Of(0xD08D4E, 0xF0BC80, 0x8F552A);
    public static readonly Tone Steel = Tone.Of(0x9AA4AF, 0xDCE2E8, 0x5C6672);
    public static readonly Tone SteelDark = Tone.Of(0x66707C, 0x9CA6B1, 0x3C4450);
    public static readonly Tone Danger = Tone.Of(0xD8333A, 0xFF7A72, 0x8C1A22);
    public static readonly Tone BombBody = Tone.Of(0x2E2C39, 0x6A6880, 0x15141C);
    public static readonly Tone Fuse = Tone.Of(0xC9A66B, 0xE9CF9B, 0x8A6B3C);
    public static readonly Tone Spark = Tone.Of(0xFFC93C, 0xFFF4B8, 0xFF7A1A);
    public static readonly Tone Rope = Tone.Of(0xA7703D, 0xD19A5E, 0x6E4521);
    public static readonly Tone Tennis = Tone.Of(0xCDE64A, 0xEEFA9A, 0x8DA824);
    public static readonly Tone Balloon = Tone.Of(0xE8344A, 0xFF8C96, 0x9C1C2E);
    public static readonly Tone Glove = Tone.Of(0xE0373F, 0xFF8A86, 0x981D26);
    public static readonly Tone Button = Tone.Of(0xE53B3B, 0xFF8F80, 0x9A1F25);
    public static readonly Tone Go = Tone.Of(0x57C24A, 0xA4EB7E, 0x2F7F2C);
    public static readonly Tone Stone = Tone.Of(0x8C90A3, 0xBFC3D2, 0x5B5E72);
    public static readonly Tone Mortar = Tone.Of(0x4D4F61, 0x6C6E82, 0x34354A);
    public static readonly Tone Girder = Tone.Of(0x7E8C99, 0xB8C4CE, 0x4C5866);
    public static readonly Tone Ice = Tone.Of(0x9FE3F5, 0xE9FBFF, 0x5AAFD0);
    public static readonly Tone Flame = Tone.Of(0xFF8A1E, 0xFFE15A, 0xE63A1E);
    public static readonly Tone Blood = Tone.Of(0xB3122E, 0xE8475A, 0x6E0A1C);
    public static readonly Tone Char = Tone.Of(0x3A302C, 0x5E524B, 0x1E1816);
    public static readonly Tone Smoke = Tone.Of(0x77727E, 0xA9A4B0, 0x4F4B56);
    public static readonly Tone Leaf = Tone.Of(0x7CC243, 0xB7E684, 0x4B8A2A);

    // ---------------- zombies ----------------
    public static readonly Tone EyeWhite = Tone.Of(0xFFF6D8, 0xFFFFFF, 0xD9CDA8);
    public static readonly Color Pupil = Color.Hex(0x2A1E2E);
    public static readonly Color Mouth = Color.Hex(0x4A1D2C);
    public static readonly Tone Pants = Tone.Of(0x4A5578, 0x7280A8, 0x2E3652);
    public static readonly Tone Shoe = Tone.Of(0x5A3E30, 0x80604C, 0x38251C);

    /// <summary>Look of one zombie skin: skin, shirt and hair (hair tone Base alpha 0 means bald with a few strands).</summary>
    public readonly record struct ZombieLook(Tone Skin, Tone Shirt, Tone Hair, bool BigHair);

    public static ZombieLook Zombie(string skin) => skin switch
    {
        "da xam" => new(Tone.Of(0xA3ACA6, 0xD0D7D1, 0x6D7872), Tone.Of(0x5C7FC4, 0x93B2EC, 0x3A5590), Tone.Of(0x4D4452, 0x756B7C, 0x2E2833), false),
        "da xanh" => new(Tone.Of(0x8CC46A, 0xBDE697, 0x5B8E44), Tone.Of(0x9161B8, 0xBF93E0, 0x61408A), Tone.Of(0x3F4A2E, 0x66754B, 0x262D1B), false),
        "toc do" => new(Tone.Of(0xA9CC8C, 0xD2EBB8, 0x74975C), Tone.Of(0x3FA39A, 0x7ED5CC, 0x256F69), Tone.Of(0xD8452E, 0xFF8C5E, 0x90281C), true),
        "toc vang" => new(Tone.Of(0x9DBBA9, 0xCBE2D3, 0x6A8A78), Tone.Of(0xD07A3E, 0xF2AE74, 0x8E4C22), Tone.Of(0xF2C230, 0xFFE685, 0xB88A12), true),
        _ => new(Tone.Of(0xA3ACA6), Tone.Of(0x5C7FC4), Tone.Of(0x4D4452), false),
    };

    // ---------------- UI ----------------
    public static readonly Tone UiOrange = Tone.Of(0xFFA931, 0xFFD98A, 0xD06A12);
    public static readonly Tone UiGreen = Tone.Of(0x5CC84A, 0xA8EE86, 0x2F8A2E);
    public static readonly Tone UiRed = Tone.Of(0xE8474A, 0xFF948A, 0xA22430);
    public static readonly Tone UiPanel = Tone.Of(0x4A3A66, 0x6F5C92, 0x2E2344);
    public static readonly Tone UiPanelInner = Tone.Of(0xF6E9D2, 0xFFFBF2, 0xD9C6A6);
    /// <summary>Frames of dialogs and plates in the night city and in the lab (chapter 1 keeps <see cref="UiPanel"/>).</summary>
    public static readonly Tone UiPanelCity = Tone.Of(0x2B5266, 0x4F8099, 0x163041);
    public static readonly Tone UiPanelLab = Tone.Of(0x33503D, 0x587A61, 0x1B2E23);
    /// <summary>Accents (round buttons, title plates, badges) in the night city and in the lab (chapter 1 keeps <see cref="UiOrange"/>).</summary>
    public static readonly Tone UiCyan = Tone.Of(0x3DB8E8, 0x9BE2FF, 0x1C74A8);
    public static readonly Tone UiHazard = Tone.Of(0xF2C318, 0xFFE98A, 0xB08406);
    public static readonly Tone NodeOpen = Tone.Of(0xFFC23A, 0xFFEB9A, 0xD9801A);
    public static readonly Tone NodeLocked = Tone.Of(0x8D8A96, 0xB9B6C1, 0x5E5B68);
    public static readonly Tone Padlock = Tone.Of(0xE6B43C, 0xFFE28E, 0xA7741A);

    /// <summary>The colours of one chapter: sky top and bottom, far and near silhouettes, glow and accent.</summary>
    public readonly record struct Chapter(Color SkyTop, Color SkyBottom, Color Far, Color Mid, Color Near, Color Glow, Color Accent, Color Fog);

    public static readonly Chapter Graveyard = new(
        Color.Hex(0x3A2A6E), Color.Hex(0xF59A52), Color.Hex(0x6A4A86), Color.Hex(0x47325F), Color.Hex(0x231931),
        Color.Hex(0xFFF1C4), Color.Hex(0xF08A4B), Color.Hex(0xD9C3EE, 0.22f));
    public static readonly Chapter City = new(
        Color.Hex(0x0B2633), Color.Hex(0x2E8483), Color.Hex(0x1E5560), Color.Hex(0x153E48), Color.Hex(0x0A1C23),
        Color.Hex(0xFFD66B), Color.Hex(0x3FC7C0), Color.Hex(0x9FE0DC, 0.18f));
    public static readonly Chapter Lab = new(
        Color.Hex(0x0C2316), Color.Hex(0x1E4A2C), Color.Hex(0x1A3D27), Color.Hex(0x23472F), Color.Hex(0x0A1A10),
        Color.Hex(0x7DFF9A), Color.Hex(0xF5C400), Color.Hex(0x8CFFAA, 0.16f));
}
