using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>
/// The target figure of every level. It only raises <see cref="isDead"/>; the level screen polls it.
/// Blades and darts kill it here; a bomb's blast kills it from outside (<see cref="ExplosionTrigger"/>).
/// </summary>
public class Zombie : Behaviour, IZombie
{
    static readonly string[] SkinNames = { "da xam", "da xanh", "toc do", "toc vang" };

    /// <summary>Settable on the template; nothing reads it.</summary>
    public GameObject? zombieDie;
    /// <summary>The blood effect, a hidden child until the zombie dies.</summary>
    public GameObject? blood;
    public bool isDead;
    bool IZombie.isDead => isDead;
    int randomZombieSkin;
    SkeletonAnimation? animation;
    AudioSource[] _sources = Array.Empty<AudioSource>();

    /// <summary>The look drawn at start (0-3), for tests and tools.</summary>
    public int Skin => randomZombieSkin;

    protected override void Start()
    {
        isDead = false;
        randomZombieSkin = Random.Next(0, 4);
        animation = GetComponent<SkeletonAnimation>();
        if (animation != null)
        {
            animation.skeleton.SetSkin(SkinNames[randomZombieSkin]);
            animation.skeleton.SetSlotsToSetupPose();
            animation.state.Reserve(1);   // the death: dying makes nothing
        }
        _sources = GetComponents<AudioSource>();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other == null) return;
        if (other.CompareTag(Tags.BLADE) || other.CompareTag(Tags.DART))
        {
            if (isDead) return;
            isDead = true;
            if (blood) blood!.SetActive(true);
            DeathShape();
            playDeadSound();
        }
        else if (other.CompareTag(Tags.MOVING_PAD))
        {
            // a moving pad carries zombies, it never kills them
        }
        else if (other.CompareTag(Tags.MENU_SAW))
        {
            if (isDead) return;
            isDead = true;
            DeathShape();
            if (blood) blood!.SetActive(true);
            Invoke(nameof(playGame), 0.5f);
            playDeadSound();
        }
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(Tags.MOVING_PAD)) return;
        var body = GetComponent<Rigidbody2D>();
        if (body != null && !body.isKinematic)
        {
            body.isKinematic = true;
            // carried by the pad from now on: a left-over fall speed would drift it off
            body.velocity = default;
            body.angularVelocity = 0;
        }
        transform.SetParent(other.transform, true);
    }

    void DeathShape()
    {
        if (animation != null)
        {
            animation.state.SetAnimation(0, "die 2", false);
            animation.timeScale = 2.0f;
        }
        var poly = GetComponent<PolygonCollider2D>();
        if (poly != null) poly.enabled = false;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.enabled = true;
    }

    void playDeadSound()
    {
        int which = randomZombieSkin < 2 ? 0 : 1;
        if (which < _sources.Length) _sources[which].Play();
    }

    void playGame() => game.LoadScreen(Screens.MAP);
}
