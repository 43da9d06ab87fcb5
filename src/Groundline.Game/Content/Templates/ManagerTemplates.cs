using Groundline.Engine;
using Groundline.Game.Content.Sounds;
using Groundline.Game.Content.Sounds.Music;
using Groundline.Game.Core;
using Groundline.Game.Menus;
using Groundline.Game.Presentation;
using Groundline.Game.Settings;

namespace Groundline.Game.Content.Templates;

/// <summary>The templates of the two managers the Loader makes at start-up.</summary>
public static class ManagerTemplates
{
    /// <summary>The music player: its music source, the mixer and the music tracks.</summary>
    public static readonly Template AudioManager = new("AudioManager", BuildAudioManager);

    /// <summary>The game singleton.</summary>
    public static readonly Template GameManager = new("GameManager", BuildGameManager);

    private static SceneObject BuildAudioManager()
    {
        var obj = new SceneObject("AudioManager");
        obj.AddComponent<AudioSource>(s =>
        {
            s.Output = AudioGroup.Music;
            // At the floor AudioPlay raises a quiet source to, so a fade before the first track ends in time.
            s.Volume = Settings.AudioManager.MinStartVolume;
        });
        // The mixer is left unset: the manager takes the host's own, the one the sound device plays through.
        // The four tracks by index: title, briefing and Destroyer fight, level, outro. They have been rendering
        // since the content was installed; here the manager only takes them.
        obj.AddComponent<Settings.AudioManager>(a => a.gameMusic.AddRange(MusicTracks.All));
        return obj;
    }

    private static SceneObject BuildGameManager()
    {
        var obj = new SceneObject("GameManager");
        obj.AddComponent<Core.GameManager>(m =>
        {
            m.defenderPrefab = DefenderTemplate.Template;
            m.uILevelPrefab = LevelUiTemplate.Template;
            m.uIMainMenuPrefab = TitleUi.Template;
            m.uIBackLevelPrefab = IntermissionUi.Template;
        });
        obj.AddComponent<PlayerLifecycle>(l =>
        {
            l.liftMotorClip = LiftSounds.Motor;
            l.liftStopClip = LiftSounds.Stop;
        });
        obj.AddComponent<AudioSource>(s => s.Output = AudioGroup.Sound);
        obj.AddComponent<MenuSounds>(m =>
        {
            m.focusClip = UiSounds.MenuFocus;
            m.pressClip = UiSounds.MenuPress;
            m.cheatClip = UiSounds.CheatMessage;
        });
        // The frame-rate display rides on the manager, which lives for the whole run, so it shows in every scene.
        obj.AddComponent<FPSDisplay>();
        return obj;
    }
}
