using Groundline.Engine;

namespace Groundline.Game.Pickups;

/// <summary>
/// The sound a pickup makes as it is collected. The pickup itself shrinks away within a tenth of a second, so the
/// chime plays from a small object of its own left where the pickup was, which goes when the clip has ended.
/// </summary>
public sealed class PickupChime : Component
{
    public const string ObjectName = "PickupChime";

    /// <summary>Played once when the pickup beside it is collected.</summary>
    public AudioClip? clip;

    public float volume = 0.6f;

    private WeaponBox? box;
    private AlienCore? core;
    private bool played;

    protected override void OnCreate()
    {
        box = GetComponent<WeaponBox>();
        core = GetComponent<AlienCore>();
    }

    protected override void OnPhysicsStep()
    {
        // Collection happens on a physics step; the chime follows at once.
        if (!played && (box is { picked: true } || core is { picked: true }))
        {
            played = true;
            Chime();
        }
    }

    private void Chime()
    {
        if (clip == null)
        {
            return;
        }
        var chime = new SceneObject(ObjectName);
        chime.Transform.Position = Transform.Position;
        var source = chime.AddComponent(new AudioSource());
        Host.Add(chime);
        source.PlayOneShot(clip, volume);
        Host.Remove(chime, clip.Length + 0.05f);
    }
}
