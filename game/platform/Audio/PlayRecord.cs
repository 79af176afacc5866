namespace Zombrix.Platform;

/// <summary>One sound started by a source, as the mixer saw it (tests read these).</summary>
public readonly record struct PlayRecord(string Clip, string Source, float Volume, bool OneShot, bool Loop, int Frame)
{
    /// <summary>Whether anyone could hear it (global and source volume both above zero).</summary>
    public bool Audible => Volume > 0;
}
