namespace Groundline.Engine;

/// <summary>
/// A component that puts quads in the draw list: sprites and particle systems. All renderers share one
/// ordering: lower <see cref="SortingOrder"/> first, ties in the order the renderers were created, so
/// the last-made of equals lies on top. Switching the component off or hiding its object stops the drawing.
/// </summary>
public abstract class Renderer : Component
{
    private DrawList? registeredIn;

    private protected Renderer()
    {
    }

    /// <summary>Lower draws first (further back); a change takes effect in the next list.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Creation order in its scene; breaks ties of <see cref="SortingOrder"/>.</summary>
    internal int Sequence { get; private set; }

    /// <summary>Place in the draw list's registry, -1 while not drawn.</summary>
    internal int RegistryIndex = -1;

    /// <summary>Sorting order then creation order as one number: a signed shift keeps negative orders first.</summary>
    internal long SortKey => ((long)SortingOrder << 32) | (uint)Sequence;

    protected internal override void OnCreate()
    {
        Sequence = Host.DrawList.NextSequence();
    }

    protected internal override void OnShown()
    {
        registeredIn = Host.DrawList;
        registeredIn.AddRenderer(this);
    }

    protected internal override void OnHidden() => Unregister();

    internal override void OnRemovedFromScene() => Unregister();

    private void Unregister()
    {
        registeredIn?.RemoveRenderer(this);
        registeredIn = null;
    }

    /// <summary>Advances what moves by itself and appends this renderer's quads.</summary>
    internal abstract void Collect(DrawList list, float deltaTime);
}
