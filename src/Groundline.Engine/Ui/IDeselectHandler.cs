namespace Groundline.Engine;

/// <summary>The object lost the keyboard and pad focus.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
