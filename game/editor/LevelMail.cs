using System.Text;

namespace Zombrix.Editor;

/// <summary>The level mail: a "mailto:" link whose body is a level file's text, escaped for a URL.</summary>
internal static class LevelMail
{
    /// <summary>The level designers' address (a setting of the build).</summary>
    public const string Recipient = "levels@zombrix.example";
    public const string Subject = "Sandvault";

    /// <summary>
    /// Escapes UTF-8 bytes: a space becomes "%20", letters, digits and ( ) * - . _ ~ stay, every other
    /// byte becomes "%" and two lowercase hex digits.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var bytes = Encoding.UTF8.GetBytes(text);
        var sb = new StringBuilder(bytes.Length * 2);
        foreach (byte b in bytes)
        {
            if (b == 0x20) sb.Append('+');
            else if (b < 0x20 || b > 0x7E || IsReserved(b)) sb.Append('%').Append(Hex[b >> 4]).Append(Hex[b & 15]);
            else sb.Append((char)b);
        }
        // spaces went to "+" first; an input "+" is already "%2b", so only spaces end as "%20"
        return sb.Replace("+", "%20").ToString();
    }

    const string Hex = "0123456789abcdef";

    static bool IsReserved(byte b) => b switch
    {
        0x21 or 0x22 or 0x23 or 0x24 or 0x25 or 0x26 or 0x27 or 0x2B or 0x2C or 0x2F or 0x3A or 0x3B or 0x3C
            or 0x3D or 0x3E or 0x3F or 0x40 or 0x5B or 0x5C or 0x5D or 0x5E or 0x60 or 0x7B or 0x7C or 0x7D => true,
        _ => false,
    };

    /// <summary>
    /// The longest mail link handed to the system: Windows passes at most 32,767 characters to the
    /// program that opens it, and mail programs cut or drop longer ones without a word. A layout of
    /// some 40 objects fills it.
    /// </summary>
    public const int MaxLinkLength = 32_000;

    public static string Link(string fileText) => Head() + Escape(fileText);

    /// <summary>The link up to its body: who the mail goes to and its subject.</summary>
    public static string Head() => "mailto:" + Recipient + "?subject=" + Escape(Subject) + "&body=";
}
