namespace Groundline.Engine;

/// <summary>Escape or the pad's back button while the object has the focus.</summary>
public interface ICancelHandler
{
    void OnCancel();
}
