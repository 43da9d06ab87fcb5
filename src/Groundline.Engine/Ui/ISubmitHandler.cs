namespace Groundline.Engine;

/// <summary>The focused object was pressed with Enter or the pad.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
