namespace Zombrix.Platform;

/// <summary>A clickable widget: a press and a release over it call its click handlers.</summary>
public sealed class Button : Selectable
{
    string? _normalSprite;
    bool _spritePending;

    public event Action? onClick;

    /// <summary>The normal sprite, by name, of the target image (looked up in the asset catalog).</summary>
    public string? normalSprite
    {
        get => _normalSprite;
        set { _normalSprite = value; _spritePending = true; ApplySprite(); }
    }

    public void Click() => onClick?.Invoke();

    /// <summary>A click from the pointer: only while the button takes input; a failing handler is logged and the others still run.</summary>
    internal void PointerClick()
    {
        if (!IsInteractable()) return;
        var handlers = onClick;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { game.Log.Exception(e, $"click handler of {name}"); }
        }
    }

    void ApplySprite()
    {
        if (!_spritePending || gameObject == null) return;
        var img = targetGraphic;
        if (img == null) return;     // the image may be added later; tried again each frame
        _spritePending = false;
        if (_normalSprite == null) return;
        var s = game.Assets.GetSprite(_normalSprite);
        if (s != null) img.sprite = s;
    }

    internal override void OnRefresh() => ApplySprite();
}
