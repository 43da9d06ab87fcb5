namespace Groundline.Engine;

/// <summary>
/// Immediate-mode drawing over everything else, in screen pixels with y down from the top-left corner, for
/// use inside a component's OnGui hook (the only time it draws; elsewhere calls do nothing).
/// </summary>
public static class Gui
{
    private static readonly GuiStyle DefaultStyle = new();

    public static void Label(UiRect rect, string text, GuiStyle? style = null)
    {
        var host = GameHost.CurrentOrNull;
        if (host is { Ui.InGuiPass: true })
        {
            host.Ui.DrawList.AddLabel(rect, text, style ?? DefaultStyle);
        }
    }

    public static void DrawRect(UiRect rect, Color color)
    {
        var host = GameHost.CurrentOrNull;
        if (host is { Ui.InGuiPass: true })
        {
            host.Ui.DrawList.AddGuiRect(rect, color);
        }
    }
}
