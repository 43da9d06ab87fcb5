namespace Groundline.Game.Content.Playgrounds.Hangar;

/// <summary>What the Hangar's keys and touch buttons can do to the marked target and the stage.</summary>
public enum HangarAction
{
    Next,
    Previous,
    Hit,
    Rocket,
    Beam,
    Kill,
    Ram,
    BlowApart,
    Core,
    Wave,
    HighScore,
    Shield,
    Wall,
    Boxes,
    Aliens,
    Destroyer,
    Reset,
    Demo,
    Loose,
}
