namespace Groundline.Engine;

public enum NavigationMode
{
    /// <summary>The nearest control in the pressed direction, by position on screen.</summary>
    Automatic,

    /// <summary>Never reached by arrows, pad or Tab (a pointer still works).</summary>
    None,

    /// <summary>
    /// The neighbours named in <see cref="Navigation"/>; one that cannot take the focus passes it on along its own
    /// link in the same direction.
    /// </summary>
    Explicit,
}
