using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>A bomb: a touch or a dart sets it off; it hides itself and leaves an explosion in its place.</summary>
public class Bomb : Behaviour
{
    /// <summary>The explosion to instantiate when the bomb goes off.</summary>
    public Template? explosion;
    Collider2D? _collider;
    PreparedInstance? _explosion;   // made when the level starts: going off makes nothing

    protected override void Awake() => _collider = GetComponent<Collider2D>();

    protected override void Start()
    {
        if (explosion != null) _explosion = new PreparedInstance(game, explosion);
    }

    protected override void Update()
    {
        if (!TouchTest.Touched(_collider)) return;
        Play.GamePlayUIScript.CountAction(game);
        if (Tutorials.SelectedLevel(game) == 1)
        {
            Debug.Info("tutorial found ");
            Tutorials.HideAll(game);
        }
        GoOff();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.gameObject != null && collision.gameObject.CompareTag(Tags.DART)) GoOff();
    }

    void GoOff()
    {
        if (!gameObject.activeInHierarchy) return;   // two darts in one step: one blast
        if (_explosion != null) _explosion.Take(transform.position, Quaternion.Identity);
        else if (explosion != null) Instantiate(explosion, transform.position, Quaternion.Identity);
        gameObject.SetActive(false);
    }
}
