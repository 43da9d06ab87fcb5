using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Core;
using Groundline.Game.Level;
using Groundline.Game.Menus;

namespace Groundline.Game.Bot;

/// <summary>
/// The title's demo: after <see cref="idleSeconds"/> without a key, a click or a touch, the bot plays a level
/// from the start; the first key, click or touch of a person brings the title back. It waits only while the
/// title's own menu is shown: a player reading the options or the credits is using the title. The player's
/// level, points and high score are left as they were: the demo is watched, not played.
/// </summary>
public sealed class AttractMode : Component
{
    /// <summary>Seconds the title waits, untouched, before the demo starts.</summary>
    public float idleSeconds = 30f;

    private float idle;

    /// <summary>True while the demo plays (the bot holds the keys).</summary>
    public static bool Playing(GameHost host) => host.InputDevice is AttractInput;

    protected override void OnFrame()
    {
        var input = Host.Input;
        // The options, the credits and any other panel take the title menu's place while they are open.
        if (input.AnyKey || Host.FindComponent<MenuMain>() == null || input.MouseDelta != Vector2.Zero || input.MouseScrollDelta != Vector2.Zero || input.TouchCount > 0)
        {
            idle = 0f;
            return;
        }
        idle += Time.UnscaledDeltaTime;
        if (idle >= idleSeconds && !Playing(Host))
        {
            idle = 0f;
            Begin();
        }
    }

    private void Begin()
    {
        var host = Host;
        int level = host.Prefs.GetInt(SceneLevel.LevelKey, 1);
        host.InputDevice = new AttractInput(host, host.InputDevice, new BotPlayer(host, host.Random.Seed, personSight: true), level);
        host.Prefs.SetInt(SceneLevel.LevelKey, 1);
        host.LoadScene(SceneLevel.SceneName);
    }

    /// <summary>The bot's keys, until a person's device reports anything of its own.</summary>
    private sealed class AttractInput : IInputDevice
    {
        private readonly GameHost host;
        private readonly IInputDevice live;
        private readonly BotPlayer bot;
        private readonly int level;
        private bool ended;

        public AttractInput(GameHost host, IInputDevice live, BotPlayer bot, int level)
        {
            this.host = host;
            this.live = live;
            this.bot = bot;
            this.level = level;
            // The demo plays at level 1 in the player's store: a program closed meanwhile must find the
            // player's level there next time, not the demo's.
            host.Ending += GiveBackLevel;
        }

        private void GiveBackLevel()
        {
            host.Ending -= GiveBackLevel;
            host.Prefs.SetInt(SceneLevel.LevelKey, level);
        }

        public void Poll(InputState input, int frame)
        {
            var mouse = input.MousePosition;
            live.Poll(input, frame);
            if (ended)
            {
                return;
            }
            bool person = input.KeysDownThisFrame.Count > 0 || input.TouchCount > 0 || input.MouseScrollDelta != Vector2.Zero ||
                          Vector2.Distance(mouse, input.MousePosition) > 4f;
            if (!person)
            {
                bot.Poll(input, frame);
                return;
            }
            ended = true;
            bot.Release(input);
            host.InputDevice = live;
            GiveBackLevel();
            if (GameManager.instance is { } gm)
            {
                // The demo's points are no one's: the title would otherwise take them for a high score.
                gm.tacticalPoints = 0;
                gm.newPoints = 0;
            }
            host.LoadScene(SceneMainMenu.SceneName);
        }
    }
}
