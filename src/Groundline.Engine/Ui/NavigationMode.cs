namespace Groundline.Engine;

public enum NavigationMode
{
    /// <summary>The nearest control in the pressed direction, by position on screen.</summary>
    Automatic,

    /// <summary>Never reached by arrows, pad or Tab (a pointer still works).</summary>
    None,

    /// <summary>The neighbours named in <see cref="Navigation"/>.</summary>
    Explicit,
}
