namespace Zombrix.Platform;

/// <summary>Something the world pass draws and sorts: a sprite renderer or a skeleton.</summary>
internal interface IWorldDrawable
{
    bool Visible { get; }
    int SortingLayer { get; }
    int SortingOrder { get; }
    /// <summary>Creation order: the object's id, then the component's place on it.</summary>
    long CreationKey { get; }
    Component Owner { get; }
}
