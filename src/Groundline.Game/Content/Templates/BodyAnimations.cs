using System.Runtime.CompilerServices;
using Groundline.Engine;
using Groundline.Game.Content.Art;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// The small animation state machines of the aliens, the Destroyer's segments and the pickups: a looping
/// live state, for the fighter a short "Fire" flash, and the wreck once "Dead" is set. The aliens also carry the
/// float "Speed" their body writes. One controller per picture set and atlas.
/// </summary>
public static class BodyAnimations
{
    public const string Live = "Live";
    public const string Fire = "Fire";
    public const string Dead = "Dead";

    private static readonly ConditionalWeakTable<SpriteAtlas, Dictionary<string, AnimatorController>> Controllers = new();

    /// <summary>
    /// A controller for <paramref name="live"/> frames at <paramref name="fps"/> and the wreck picture; the
    /// bool "Dead" and float "Speed" always exist, the trigger "Fire" plays the second live frame briefly.
    /// </summary>
    public static AnimatorController For(SpriteAtlas atlas, string name, PaintedSprite[] live, PaintedSprite wreck, float fps)
    {
        var table = Controllers.GetValue(atlas, _ => new Dictionary<string, AnimatorController>());
        lock (table)
        {
            if (!table.TryGetValue(name, out var controller))
            {
                controller = Build(atlas, name, live, wreck, fps);
                table[name] = controller;
            }
            return controller;
        }
    }

    private static AnimatorController Build(SpriteAtlas atlas, string name, PaintedSprite[] live, PaintedSprite wreck, float fps)
    {
        var c = new AnimatorController(name);
        c.AddBool("Dead").AddFloat("Speed").AddTrigger("Fire");
        var frames = new Sprite[live.Length];
        for (int i = 0; i < live.Length; i++)
        {
            frames[i] = live[i].In(atlas);
        }
        var liveState = c.AddState(Live, frames, fps);
        var fire = c.AddState(Fire, new[] { live[^1].In(atlas), live[0].In(atlas), live[^1].In(atlas) }, 12f, loop: false);
        var dead = c.AddState(Dead, new[] { wreck.In(atlas) }, 1f);
        c.DefaultState = liveState;
        c.AddAnyStateTransition(dead).When("Dead");
        c.AddAnyStateTransition(fire).WhenTriggered("Fire").When("Dead", false).AllowTransitionToSelf();
        fire.To(liveState).AfterExitTime();
        return c;
    }
}
