/*
 * Breaks each of the referee's rules on purpose in a running level 1 and checks that the referee
 * reports it. A rig loads the level, joins a referee to it and plays on until the first wave has
 * settled; a named case then disturbs that game, and the theory looks for the case's rule among
 * the reported breaks. Every case starts from a rig of its own, so a changed limit or a removed
 * alien does not reach the next one. The other tests check that no rule lacks a case, that a hit
 * in the very frame of the win is allowed, and that having a referee leaves the bot's game
 * unchanged.
 */
using System.Numerics;
using Groundline.Engine;
using Groundline.Game.Aliens;
using Groundline.Game.Bot;
using Groundline.Game.Combat;
using Groundline.Game.Content;
using Groundline.Game.Content.Scenes;
using Groundline.Game.Content.Templates;
using Groundline.Game.Core;
using Groundline.Game.Craft;
using Groundline.Game.Destroyer;
using Groundline.Game.Level;
using Groundline.Game.Presentation;

namespace Groundline.Game.Tests.Bot;

public class RefereeTests
{
    /// <summary>Level 1 with a referee, run until the craft is the player's and the first wave is up; no one at the keys.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Held from the constructor to Dispose, so the cases can use the game's statics, such as
        /// GameManager.instance, without entering the host themselves.
        /// </summary>
        private readonly GameHost.Scope scope;

        public Rig()
        {
            H = new HeadlessHost(new HeadlessOptions { Seed = 3 }, GameContent.Install);
            scope = H.Host.Enter();
            H.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
            Assert.True(H.Load(LevelScene.Name));
            // Joined after the load but before the first wave, so the referee also watches the
            // opening and the warp-in. The theory relies on that when it asserts that nothing was
            // broken before its case begins.
            Referee = Referee.Join(H.Host);
            // Gm may still be null here: the "!" in that property does nothing at run time, and a
            // property pattern simply fails on null, so the wait goes on until the manager exists.
            Assert.True(H.RunUntil(() => Gm is { playerControlLevel: 0, panelHudOne.ActiveInHierarchy: true } && Aliens().Count > 0, 60 * 60));
            // The wave's aliens warp in and settle first.
            H.RunSeconds(2f);
        }

        public HeadlessHost H { get; }
        public Referee Referee { get; }
        public GameManager Gm => GameManager.instance!;
        public Defender Craft => Gm.player!.GetComponent<Defender>()!;

        /// <summary>
        /// Drones only, by tag, and those not yet dead. FindAll builds a new list, so a case may
        /// remove aliens from the host while looping over the result.
        /// </summary>
        public List<Alien> Aliens() => H.Host.FindComponents<Alien>().FindAll(a => !a.dead && a.SceneObject.CompareTag(Tags.AlienDrone));

        /// <summary>Runs frames for the given game time, doing <paramref name="each"/> before every one.</summary>
        public void Hold(float seconds, Action each)
        {
            for (float t = 0f; t < seconds; t += H.FrameTime)
            {
                // Done before the frame, so each frame starts from the forced state, whatever the
                // game made of it in the frame before.
                each();
                H.RunFrames(1);
            }
        }

        /// <summary>A Destroyer brought in as the fight brings it, at its template's size times <paramref name="scale"/>.</summary>
        public SceneObject Destroyer(float scale = 1f)
        {
            var template = H.Host.FindComponent<SceneLevel>()!.sceneLevelTools.alienDestroyerPrefab!;
            var copy = template.Build();
            // Scaled before it joins the host, so an oversize Destroyer is oversize from the first
            // frame the referee sees.
            copy.Transform.LocalScale *= scale;
            var destroyer = H.Host.Add(copy);
            destroyer.GetComponent<AlienDestroyerAI>()!.readyForFight = true;
            // These frames let the referee see the Destroyer as it came in, before a case changes
            // its size, place or hit points.
            H.RunFrames(2);
            return destroyer;
        }

        /// <summary>An escort bomber where the script places it, far off stage.</summary>
        public SceneObject Bomber() =>
            SceneLevelTools.Copy(H.Host.FindComponent<SceneLevel>()!.sceneLevelTools.alienBomberPrefab, SceneLevel.BomberStart, SceneLevelTools.AlienBomberName)!;

        /// <summary>A bare object of the level, as any effect or part would be.</summary>
        public SceneObject Stray()
        {
            var stray = new SceneObject("Stray");
            H.Host.Add(stray);
            return stray;
        }

        public void Dispose()
        {
            // The scope is left before its host is disposed, the reverse of the order in which
            // they were set up.
            scope.Dispose();
            H.Dispose();
        }
    }

    /// <summary>Each rule broken on purpose, in the way a fault would break it.</summary>
    private sealed record BreakCase(RefereeRule Rule, Action<Rig> Break);

    private static readonly Dictionary<string, BreakCase> Breaks = new()
    {
        ["an alien parked beyond the field"] = new(RefereeRule.AlienBeyondField, r =>
        {
            var alien = r.Aliens()[0].SceneObject;
            // Placed anew before every frame, or the alien's own flight could carry it back and
            // end the fault early. The hold lasts a second longer than the referee allows.
            r.Hold(Referee.BeyondFieldSeconds + 1f, () => alien.Transform.Position = new Vector3(Referee.FieldHalfWidth + 40f, 10f, 0f));
        }),
        ["an alien pushed up out of sight"] = new(RefereeRule.AlienBeyondField, r =>
        {
            var alien = r.Aliens()[0].SceneObject;
            // Across, the alien is at the very middle of the field; only its height, 5 above the
            // play camera's size, is out of bounds.
            r.Hold(Referee.BeyondFieldSeconds + 1f, () => alien.Transform.Position = new Vector3(0f, PlayerLifecycle.PlayCameraSize + 5f, 0f));
        }),
        ["an escort bomber that never comes on stage"] = new(RefereeRule.AlienBeyondField, r =>
        {
            // This limit is set on the rig's own referee and goes away with it. Shortened to 1 s,
            // it is passed within the 2 s played below; the same is done for the wave, level and
            // next-level limits.
            r.Referee.bomberOffStageSeconds = 1f;
            r.Bomber();
            r.H.RunSeconds(2f);
        }),
        ["a wave whose aliens stay"] = new(RefereeRule.WaveNeverEnds, r =>
        {
            r.Referee.waveSeconds = 1f;
            r.H.RunSeconds(1.5f);
        }),
        ["a wave waiting for kills with none of its aliens left"] = new(RefereeRule.WaveNeverEnds, r =>
        {
            // Aliens gone without a kill (removed, lost): the script's count can never be reached.
            foreach (var alien in r.Aliens())
            {
                r.H.Host.Remove(alien.SceneObject);
            }
            r.H.RunSeconds(Referee.EmptyWaveSeconds + 1f);
        }),
        ["aliens still up after their wave is over"] = new(RefereeRule.AlienOutlivesWave, r =>
        {
            // Kills counted twice: the script takes the wave for cleared while its aliens fly on.
            r.Gm.enemyKilled = r.H.Host.FindComponent<SceneLevel>()!.nemenies;
            r.H.RunSeconds(Referee.AfterWaveSeconds + 1f);
        }),
        ["an escort bomber kept on after its wave"] = new(RefereeRule.AlienOutlivesWave, r =>
        {
            // The wave's own aliens are gone; its bomber is never sent home.
            foreach (var alien in r.Aliens())
            {
                r.H.Host.Remove(alien.SceneObject);
            }
            // Brought in before the kill count is filled, so the bomber is already there when the
            // wave ends and is then left over from it.
            r.Bomber();
            r.Gm.enemyKilled = r.H.Host.FindComponent<SceneLevel>()!.nemenies;
            r.H.RunSeconds(Referee.AfterWaveSeconds + 1f);
        }),
        ["a level that runs on"] = new(RefereeRule.LevelNeverEnds, r =>
        {
            r.Referee.levelSeconds = 1f;
            // Two frames are enough: the rig has already played more than two seconds of the
            // level, past the 1 s limit just set.
            r.H.RunFrames(2);
        }),
        ["a win that loads no next level"] = new(RefereeRule.LevelNeverEnds, r =>
        {
            r.Referee.nextLevelSeconds = 1f;
            // Tells the win directly to the run, with nothing here that loads a next level; 1.5 s
            // of play then passes the 1 s limit.
            r.Gm.Run.TellLevelWon();
            r.H.RunSeconds(1.5f);
        }),
        ["an object of the level kept under the game manager"] = new(RefereeRule.OutlivesScene, r =>
        {
            // The parent has to be set before the load: it is as a child of the game manager that
            // the object comes through the change of scene.
            r.Stray().Transform.SetParent(r.Gm.Transform);
            r.H.Host.LoadScene(LevelScene.Name);
            r.H.RunFrames(2);
        }),
        ["a pooled shot kept on load"] = new(RefereeRule.OutlivesScene, r =>
        {
            var shot = r.H.Host.Instantiate(Resources.Load(ProjectileTemplates.Shell)!, new Vector3(0f, 200f, 0f), Quaternion.Identity);
            r.H.Host.KeepOnLoad(shot);
            r.H.Host.LoadScene(LevelScene.Name);
            r.H.RunFrames(2);
        }),
        ["a position that is not a number"] = new(RefereeRule.NotFinite, r =>
        {
            // One bad component is enough to break the rule; the other two stay finite. The
            // infinite scale below is likewise bad in one axis only.
            r.Stray().Transform.LocalPosition = new Vector3(float.NaN, 0f, 0f);
            r.H.RunFrames(1);
        }),
        ["an infinite scale"] = new(RefereeRule.NotFinite, r =>
        {
            r.Stray().Transform.LocalScale = new Vector3(1f, float.PositiveInfinity, 1f);
            r.H.RunFrames(1);
        }),
        ["a Destroyer grown past its full size"] = new(RefereeRule.DestroyerTooLarge, r =>
        {
            var destroyer = r.Destroyer();
            // The referee has seen the normal size by now, so 1.2 times that size counts as
            // growth.
            destroyer.Transform.LocalScale *= 1.2f;
            r.H.RunFrames(1);
        }),
        ["a Destroyer brought in oversize"] = new(RefereeRule.DestroyerTooLarge, r =>
        {
            // Too large from its first frame: there is no smaller size to compare with.
            r.Destroyer(scale: 1.2f);
        }),
        ["a Destroyer kept out of view"] = new(RefereeRule.DestroyerOutOfView, r =>
        {
            var destroyer = r.Destroyer();
            r.Hold(Referee.DestroyerHiddenSeconds + 1f, () => destroyer.Transform.Position = new Vector3(0f, 400f, 0f));
        }),
        ["a craft hurt after the win"] = new(RefereeRule.HurtAfterWin, r =>
        {
            r.Gm.Run.TellLevelWon();
            // This frame puts the win behind the hit. Without it both would fall in one frame,
            // which counts as a hit before the win and is no break.
            r.H.RunFrames(1);
            r.Craft.hitPoints--;
            r.H.RunFrames(1);
        }),
        ["one shot applied twice to an alien"] = new(RefereeRule.HitTwice, r =>
        {
            var shot = r.Stray();
            var collider = r.Aliens()[0].SceneObject.GetComponent<Collider2D>();
            DamageRules.Apply(Hitter.Shell, new HitSource(shot, null, null, 1), collider);
            // A second HitSource but the same shot object, on the same collider and before any
            // frame has run: one shot hitting twice.
            DamageRules.Apply(Hitter.Shell, new HitSource(shot, null, null, 1), collider);
            r.H.RunFrames(1);
        }),
        ["points that go down"] = new(RefereeRule.PointsFell, r =>
        {
            r.Gm.newPoints += 500;
            // The points are given and two frames run first, so the referee has a higher total on
            // record to compare with when 100 are taken off.
            r.H.RunFrames(2);
            r.Gm.tacticalPoints -= 100;
            r.H.RunFrames(1);
        }),
        ["a HUD showing other points"] = new(RefereeRule.HudDisagrees, r =>
        {
            r.Gm.textPoints!.GetComponent<Text>()!.Value = "123456";
            // A HUD may lag for the grace time without breaking the rule, so the wrong text has to
            // stand for half a second longer than that.
            r.H.RunSeconds(Referee.HudGraceSeconds + 0.5f);
        }),
        ["a HUD clock running apart from the wave's"] = new(RefereeRule.HudDisagrees, r =>
        {
            r.H.Host.FindComponent<SceneLevel>()!.timeLimit += 10f;
            r.H.RunSeconds(Referee.HudGraceSeconds + 0.5f);
        }),
        ["a HUD gauge left on the last weapon"] = new(RefereeRule.HudDisagrees, r =>
        {
            // The HUD loses the craft's weapon holder and stops following; the craft takes up the cannon.
            var gm = r.Gm;
            gm.playerWeaponSystems = null;
            gm.playerWeaponHam!.SetActive(false);
            gm.playerWeaponCannon!.SetActive(true);
            r.H.RunSeconds(Referee.HudGraceSeconds + 0.5f);
        }),
        ["a Destroyer bar that stops following its segment"] = new(RefereeRule.HudDisagrees, r =>
        {
            var destroyer = r.Destroyer();
            // The level's script must know the Destroyer for the HUD to have a segment to follow;
            // the two frames let the bar catch up.
            r.H.Host.FindComponent<SceneLevel>()!.alienDestroyer = destroyer;
            r.H.RunFrames(2);
            // Switched off before the hull loses its 100 points, or the bar would follow the loss
            // and nothing would disagree.
            r.Gm.panelHudOne!.GetComponent<DestroyerStatus>()!.Enabled = false;
            destroyer.GetComponent<AlienDestroyer>()!.hull!.hitPoints -= 100;
            r.H.RunSeconds(Referee.HudGraceSeconds + 0.5f);
        }),
        ["a step that drops the craft's steering"] = new(RefereeRule.SteeringLost, r =>
        {
            var controls = r.Craft.GetComponent<DefenderControls>()!;
            // Cleared before every frame and not just once, so the fault lasts even if the flag is
            // set again during a frame.
            r.Hold(0.2f, () => controls.move = false);
        }),
        ["two lift rides at once"] = new(RefereeRule.LiftBothWays, r =>
        {
            var gm = r.Gm;
            gm.StartRoutine(gm.Lifecycle.LiftMove(LiftDirection.Down, SceneLevel.lowerHeight, SceneLevel.upperHeight, 240f, false));
            r.H.RunSeconds(0.5f);
            // The second ride starts half a second after the first, over the same heights but the
            // other way, so the two pull against each other.
            gm.StartRoutine(gm.Lifecycle.LiftMove(LiftDirection.Up, SceneLevel.lowerHeight, SceneLevel.upperHeight, 240f, false));
            r.H.RunSeconds(3f);
        }),
    };

    /// <summary>
    /// Only the names go to the theory, which looks each case up in the dictionary; a new entry
    /// there becomes a test by itself.
    /// </summary>
    public static TheoryData<string> BreakNames => new(Breaks.Keys);

    [Theory]
    [MemberData(nameof(BreakNames))]
    public void EachRuleBrokenOnPurposeIsReportedWithItsLevelTimeAndWhatWasSeen(string name)
    {
        var (rule, breakIt) = Breaks[name];
        using var rig = new Rig();
        // Anything reported before this point would come from the opening and not from the case,
        // so the list has to be empty first.
        Assert.Empty(rig.Referee.Breaks);
        double before = rig.H.Host.Clock.Time;
        breakIt(rig);
        // A case may break other rules as well; only its own has to be among them, and a failure
        // lists all that were reported.
        var found = rig.Referee.Of(rule);
        Assert.True(found.Count > 0, $"no {rule} among [{string.Join("; ", rig.Referee.Breaks)}]");
        var b = found[0];
        // The rig starts level 1, and the first report of the rule must carry that level even
        // where the case loads the scene again.
        Assert.Equal(1, b.Level);
        Assert.True(b.GameSeconds >= before, $"reported at {b.GameSeconds} s, before the break at {before} s");
        Assert.False(string.IsNullOrWhiteSpace(b.Seen));
    }

    [Fact]
    public void EveryRuleHasACaseThatBreaksIt()
    {
        var covered = Breaks.Values.Select(b => b.Rule).ToHashSet();
        // Goes through the enum itself, so a rule added without a case fails here.
        var uncovered = Enum.GetValues<RefereeRule>().Where(r => !covered.Contains(r)).ToList();
        Assert.True(uncovered.Count == 0, "no case breaks " + string.Join(", ", uncovered));
    }

    [Fact]
    public void AHitInTheFrameTheLevelIsWonCameBeforeTheWinAndIsNoBreak()
    {
        // Shots land in the frame's physics steps and the win is told later in that frame, by the level's script:
        // a bolt that struck as the Destroyer fell hurt the craft before the win, not after it.
        using var rig = new Rig();
        // No frame runs between the hit and the win, so the referee first sees both together.
        rig.Craft.hitPoints--;
        rig.Gm.Run.TellLevelWon();
        rig.H.RunFrames(1);
        Assert.Empty(rig.Referee.Of(RefereeRule.HurtAfterWin));
        // From the next frame on it is after the win.
        rig.Craft.hitPoints--;
        rig.H.RunFrames(1);
        Assert.NotEmpty(rig.Referee.Of(RefereeRule.HurtAfterWin));
    }

    [Fact]
    public void TheRefereeChangesNothingOfTheGame()
    {
        // Only looking: the bot's game from one seed is the same with a referee and without.
        List<(Vector3, int)> Play(bool refereed)
        {
            using var h = new HeadlessHost(new HeadlessOptions { Seed = 5 }, GameContent.Install);
            h.Host.InputDevice = new BotPlayer(h.Host, 5);
            h.Host.Prefs.SetInt(SceneLevel.LevelKey, 1);
            Assert.True(h.Load(LevelScene.Name));
            if (refereed)
            {
                // Joined before the first frame is played, so the two games could differ from the
                // very start if the referee touched anything.
                Referee.Join(h.Host);
            }
            var trace = new List<(Vector3, int)>();
            for (int i = 0; i < 60; i++)
            {
                h.RunSeconds(0.5f);
                using (h.Host.Enter())
                {
                    // A missing craft or manager is recorded as the zero vector or -1, so its
                    // absence is compared too.
                    trace.Add((h.Host.FindComponent<Defender>()?.Transform.Position ?? default, GameManager.instance?.tacticalPoints ?? -1));
                }
            }
            return trace;
        }
        // Compares all 60 samples, 30 s of play, exactly and without tolerance: the smallest drift
        // in position fails.
        Assert.Equal(Play(false), Play(true));
    }
}
