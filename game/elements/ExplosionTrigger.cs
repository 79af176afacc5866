using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>The blast area of an explosion: burns the first zombie that enters it, and only that one.</summary>
public class ExplosionTrigger : Behaviour
{
    /// <summary>The burning figure put in place of a burned zombie.</summary>
    public Template? zomebie_burn;
    int no;
    PreparedInstance? _burn;   // made with the blast: burning a zombie makes nothing

    protected override void Awake()
    {
        if (zomebie_burn != null) _burn = new PreparedInstance(game, zomebie_burn);
    }

    protected override void Start() => no = 0;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.gameObject;
        if (!target.CompareTag(Tags.ZOMBIE)) return;
        var zombie = target.GetComponent<Zombie>();
        if (zombie == null || no != 0) return;
        no = 1;
        Debug.Info("1111111111111111111111111");
        zombie.isDead = true;
        target.SetActive(false);
        if (_burn != null) _burn.Take(target.transform.position, Quaternion.Identity);
        else if (zomebie_burn != null) Instantiate(zomebie_burn, target.transform.position, Quaternion.Identity);
    }
}
