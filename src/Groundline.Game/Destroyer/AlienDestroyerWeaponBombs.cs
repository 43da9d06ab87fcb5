using System.Collections;
using System.Numerics;
using Groundline.Engine;

namespace Groundline.Game.Destroyer;

/// <summary>
/// The bomb launchers of the Background pattern. A volley sends one bomb up from each launcher, small and
/// harmless; once a bomb has climbed out of view above the field it gets its full size and its collider back,
/// shifted sideways so the volley comes down as a row 14 units apart, starting at <see cref="horizontalAdd"/>.
/// </summary>
public sealed class AlienDestroyerWeaponBombs : Component
{
    /// <summary>Above this height a climbing bomb is out of view and turns into a live one.</summary>
    public const float TurnHeight = 40f;

    /// <summary>The gap between neighbouring bombs of one volley.</summary>
    public const float Spacing = 14f;

    /// <summary>A climbing bomb's share of its full size.</summary>
    public const float ClimbScale = 0.2f;

    public Template? roundPrefab;
    public List<SceneObject> roundNumbers = new();
    public float roundForce;
    public AudioSource? sfx;
    public int num;
    public float horizontalAdd = -49f;
    public float horizontalSpace;
    public AlienDestroyerAI? alienDestroyerAI;

    protected override void OnCreate()
    {
        sfx = GetComponent<AudioSource>();
        horizontalSpace = horizontalAdd;
        alienDestroyerAI = Transform.Root.SceneObject.GetComponent<AlienDestroyerAI>();
    }

    protected override void OnPhysicsStep()
    {
        if (alienDestroyerAI is not { bombsShoot: true } ai)
        {
            return;
        }
        foreach (var launcher in roundNumbers)
        {
            if (sfx is { IsPlaying: false })
            {
                sfx.Play();
            }
            StartRoutine(RoundInstance(launcher, roundForce, horizontalSpace));
            num++;
            if (num < roundNumbers.Count)
            {
                horizontalSpace += Spacing;
            }
            else
            {
                num = 0;
                horizontalSpace = horizontalAdd;
            }
            ai.bombsShoot = false;
        }
    }

    /// <summary>Launches one bomb from <paramref name="roundNumber"/> and, once it is out of view above, drops it back <paramref name="hSpace"/> to the side.</summary>
    public IEnumerator RoundInstance(SceneObject roundNumber, float rForce, float hSpace)
    {
        if (roundPrefab == null)
        {
            yield break;
        }
        var copy = Instantiate(roundPrefab, roundNumber.Transform.Position, roundNumber.Transform.Rotation);
        var fullScale = copy.Transform.LocalScale;
        copy.Transform.LocalScale = fullScale * ClimbScale;
        var collider = copy.GetComponent<Collider2D>();
        if (collider != null)
        {
            collider.Enabled = false;
        }
        var up = Transform.Up;
        copy.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(up.X, up.Y) * rForce, ForceMode2D.Impulse);

        while (copy.InScene && copy.Transform.Position.Y <= TurnHeight)
        {
            yield return null;
        }
        // A bomb cleared meanwhile (its own timer, the level's end) has nothing left to turn live.
        if (!copy.InScene)
        {
            yield break;
        }

        copy.Transform.LocalScale = fullScale;
        var p = copy.Transform.Position;
        copy.Transform.Position = new Vector3(p.X + hSpace, p.Y, p.Z);
        if (collider != null)
        {
            collider.Enabled = true;
        }
    }
}
