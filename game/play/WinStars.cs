using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// The win dialog's row of three stars: the hollows show with the panel, then each star the win
/// earned pops into its hollow one after another, each with its own chime, a step higher than the
/// one before. A new best for the level shows its note after the last star. Real time, so a paused
/// level cannot hold it up.
/// </summary>
public class WinStars : Behaviour
{
    public GamePlayUIScript? controller;
    /// <summary>The gold stars, left to right, each over its hollow.</summary>
    public GameObject?[] filled = new GameObject?[Stars.Max];
    /// <summary>Chimes of the first, second and third star.</summary>
    public AudioClip?[] chimes = new AudioClip?[Stars.Max];
    /// <summary>Shown under the row when the win beat the level's best (optional).</summary>
    public GameObject? newBest;
    /// <summary>Seconds after the dialog shows when the first star starts to fill, and between stars.</summary>
    public float firstDelay = 0.55f, step = 0.4f;
    /// <summary>Seconds of a star's grow (it overshoots a little, then settles).</summary>
    public float grow = 0.3f;

    double _shownAt;
    int _shown;
    int _earned;

    /// <summary>Stars filled in so far.</summary>
    public int Shown => _shown;

    protected override void OnEnable()
    {
        _shownAt = Time.unscaledTime;
        _shown = 0;
        _earned = controller != null ? Math.Clamp(controller.starsEarned, 0, Stars.Max) : 0;
        for (int i = 0; i < filled.Length; i++)
        {
            if (filled[i] == null) continue;
            filled[i]!.transform.localScale = Vector3.Zero;
            filled[i]!.SetActive(false);
        }
        if (newBest != null) newBest.SetActive(false);
    }

    protected override void Update()
    {
        float elapsed = (float)(Time.unscaledTime - _shownAt) - firstDelay;
        while (_shown < _earned && elapsed >= step * _shown)
        {
            var star = _shown < filled.Length ? filled[_shown] : null;
            if (star != null) star.SetActive(true);
            var clip = _shown < chimes.Length ? chimes[_shown] : null;
            var source = GetComponent<AudioSource>();
            if (source != null && clip != null) source.PlayOneShot(clip);
            _shown++;
        }
        for (int i = 0; i < _shown && i < filled.Length; i++)
        {
            if (filled[i] == null) continue;
            float t = grow > 0 ? Math.Clamp((elapsed - step * i) / grow, 0f, 1f) : 1f;
            float s = Pop(t);
            filled[i]!.transform.localScale = new Vector3(s, s, 1f);
        }
        if (newBest != null && controller != null && controller.newBestStars && _shown == _earned && _earned > 0
            && elapsed >= step * (_earned - 1) + grow && !newBest.activeSelf)
            newBest.SetActive(true);
    }

    /// <summary>0 to 1.25 and back to 1: a pop that overshoots.</summary>
    static float Pop(float t) => t < 0.7f ? 1.25f * (t / 0.7f) : 1.25f - 0.25f * ((t - 0.7f) / 0.3f);
}
