using Groundline.Engine;

namespace Groundline.Game.Presentation;

/// <summary>
/// Removes a free-standing effect once it is over: after a fixed <see cref="timer"/> when one is set, otherwise
/// as soon as its own sound, its own particles and up to three further particle effects have all ended.
/// </summary>
public sealed class RemoveParticleSource : Component
{
    /// <summary>Further particle effects (objects carrying a particle system) that must finish too; 1 to 3 are looked at.</summary>
    public List<SceneObject?> particleSources = new();

    /// <summary>Above 0: a fixed lifetime in seconds, whatever the particles do.</summary>
    public float timer;

    public ParticleSystem? mainSource;
    public AudioSource? sfx;

    /// <summary>The fixed lifetime has been scheduled.</summary>
    public bool timeSet;

    protected override void OnCreate()
    {
        mainSource = GetComponent<ParticleSystem>();
        sfx = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        if (timer > 0f)
        {
            if (!timeSet)
            {
                timeSet = true;
                Remove(SceneObject, timer);
            }
            return;
        }
        if (sfx != null && sfx.IsPlaying)
        {
            return;
        }
        if (IsPlaying(mainSource))
        {
            return;
        }
        bool done = particleSources.Count switch
        {
            1 => !Playing(0),
            2 => !Playing(0) && !Playing(1),
            3 => !Playing(0) && !Playing(1) && !Playing(2),
            // None to wait for, or a list longer than the effects this component knows to wait for.
            _ => true,
        };
        if (done)
        {
            Remove(SceneObject);
        }
    }

    private bool Playing(int index) => IsPlaying(particleSources[index]?.GetComponent<ParticleSystem>(), particleSources[index]);

    /// <summary>An effect that has gone (removed, or never set) no longer plays.</summary>
    private static bool IsPlaying(ParticleSystem? system, SceneObject? owner = null) =>
        system != null && (owner == null || owner.InScene) && system.IsActiveAndEnabled && system.IsPlaying;
}
