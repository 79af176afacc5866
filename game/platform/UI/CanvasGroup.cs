namespace Zombrix.Platform;

/// <summary>Fades a whole branch of widgets (its alpha multiplies every descendant's) and can make it inert.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float alpha { get => _alpha; set => _alpha = value < 0 ? 0 : value > 1 ? 1 : value; }
    /// <summary>False: the pointer passes through this branch.</summary>
    public bool blocksRaycasts { get; set; } = true;
    /// <summary>False: the branch's buttons and fields show as disabled and take no clicks.</summary>
    public bool interactable { get; set; } = true;
}
