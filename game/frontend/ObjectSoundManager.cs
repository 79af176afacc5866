using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>Holds the sound clips of puzzle objects for a scene to hand out; it plays nothing itself.</summary>
public class ObjectSoundManager : Behaviour
{
    public AudioClip? boom;
    public AudioClip? zombieDie;
    public AudioClip? zombieFemaleDie;
    public AudioClip? wind;
    public AudioClip? removeWood;
    public AudioClip? tennisballBoucing;

    public void playSound() { }
}
