namespace Zombrix.Format;

/// <summary>Text that is not a level record: malformed JSON, not an object, a wrong type or a number out of range.</summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException(string message) : base(message) { }
    public LevelFormatException(string message, Exception inner) : base(message, inner) { }
}
