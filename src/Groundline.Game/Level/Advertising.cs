using Groundline.Engine;

namespace Groundline.Game.Level;

/// <summary>
/// The full-screen advertisements of the level script and the game-over routine. The script asks for one at
/// fixed points and waits while <see cref="opened"/> is set. This desktop build links no ad network, so a
/// request finds nothing to show and <see cref="opened"/> stays false: every advertisement step passes at once.
/// A build with advertising fills in <see cref="ShowAdvertisement"/> and sets <see cref="opened"/> from the
/// moment its advertisement is on screen until the player closes it.
/// </summary>
public sealed class Advertising : Component
{
    /// <summary>The scene object the level scene carries this component on.</summary>
    public const string ObjectName = "Advertising";

    /// <summary>True while an advertisement covers the screen.</summary>
    public bool opened;

    /// <summary>How many times the game asked for an advertisement, shown or not.</summary>
    public int requests;

    /// <summary>Asks for a full-screen advertisement; with no ad network there is none to open.</summary>
    public void ShowAdvertisement()
    {
        requests++;
        opened = false;
    }
}
