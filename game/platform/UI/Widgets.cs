using System.Numerics;

namespace Zombrix.Platform;

// STUB API of the widget layer. The widget work implements it; names and members here are the contract.

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Placement of a widget inside its parent's rectangle, in canvas units (1280 x 720 reference, y up, origin bottom-left of the parent).</summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);
}

/// <summary>Root of a widget tree, scaled from its reference resolution to the screen.</summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution { get; set; } = new(1280, 720);
    public int sortingOrder { get; set; }
}

/// <summary>Supplies the reference resolution of its canvas (the editor's panel drag reads it).</summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution { get; set; } = new(1280, 720);
}

public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
    public bool enabled { get; set; } = true;
}

/// <summary>A label.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public float fontSize { get; set; } = 28;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color? outline { get; set; }
}

public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
}

public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public static ColorBlock Default => new() { normalColor = Color.white, highlightedColor = new Color(0.96f, 0.96f, 0.96f), pressedColor = new Color(0.78f, 0.78f, 0.78f), disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f) };
}

/// <summary>A clickable widget; tints its target image by state and calls its click handlers.</summary>
public class Selectable : Component
{
    public bool interactable { get; set; } = true;
    public ColorBlock colors { get; set; } = ColorBlock.Default;
    public Image? targetGraphic { get; set; }
}

public sealed class Button : Selectable
{
    public event Action? onClick;
    /// <summary>The normal sprite, by name, of the target image.</summary>
    public string? normalSprite { get; set; }
    public void Click() => onClick?.Invoke();
}

public sealed class InputField : Selectable
{
    public string text { get; set; } = "";
    public bool multiLine { get; set; }
    public bool isFocused { get; internal set; }
    public int characterLimit { get; set; }
    public event Action<string>? onEndEdit;
    internal void RaiseEndEdit() => onEndEdit?.Invoke(text);
}

public sealed class ScrollRect : Component
{
    public RectTransform? content { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; }
}

public sealed class HorizontalLayoutGroup : Component { public float spacing { get; set; } }
public sealed class VerticalLayoutGroup : Component { public float spacing { get; set; } }
public sealed class GridLayoutGroup : Component { public Vector2 cellSize { get; set; } = new(100, 100); public Vector2 spacing { get; set; } }

public struct Keyframe
{
    public float time, value, inTangent, outTangent;
    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0) { this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent; }
}

/// <summary>Cubic Hermite curve through key frames (left key's out-tangent, right key's in-tangent).</summary>
public sealed class AnimationCurve
{
    public AnimationCurve(params Keyframe[] keys) { this.keys = keys; }
    public Keyframe[] keys { get; set; }
    public float Evaluate(float t) => 0f;
}

/// <summary>Base of the tweens: from, to, duration, delay, curve, real-time option, end notice.</summary>
public abstract class Tweener : Behaviour
{
    public float duration { get; set; } = 1f;
    public float delay { get; set; }
    public AnimationCurve? curve { get; set; }
    public bool ignoreTimeScale { get; set; } = true;
    public event Action? onFinished;
    public void ResetToBeginning() { }
    public void PlayForward() { }
    protected void RaiseFinished() => onFinished?.Invoke();
}

public sealed class TweenPosition : Tweener { public Vector3 from { get; set; } public Vector3 to { get; set; } }
public sealed class TweenRotation : Tweener { public Vector3 from { get; set; } public Vector3 to { get; set; } }
public sealed class TweenScale : Tweener { public Vector3 from { get; set; } public Vector3 to { get; set; } = Vector3.One; }
public sealed class TweenAlpha : Tweener { public float from { get; set; } public float to { get; set; } = 1f; }
