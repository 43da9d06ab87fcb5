namespace Groundline.Engine;

/// <summary>The object got the keyboard and pad focus.</summary>
public interface ISelectHandler
{
    void OnSelect();
}
