using Groundline.Engine;

namespace Groundline.Game.Content.Templates;

/// <summary>
/// Keyboard and pad focus for a form of columns over a row of buttons. Down walks every control in reading
/// order (each column top to bottom, the left one first, then the buttons left to right) and Up walks the
/// same way back; Left and Right cross to the nearest row of the next column, or along the buttons. Finding
/// neighbours by position alone skipped rows whose control stands off the column's line (a toggle, a slider
/// set right of its label) and jumped from a column's foot into the buttons. A control that cannot take the
/// focus just then (Apply before a change) passes it on along its own links.
/// </summary>
public static class MenuNavigation
{
    public static void Link(IReadOnlyList<IReadOnlyList<Selectable>> columns, IReadOnlyList<Selectable> buttons)
    {
        var order = columns.SelectMany(c => c).Concat(buttons).ToList();
        for (int i = 0; i < order.Count; i++)
        {
            var s = order[i];
            Selectable? left = null, right = null;
            int column = -1;
            for (int c = 0; c < columns.Count && column < 0; c++)
            {
                column = IndexOf(columns[c], s) >= 0 ? c : -1;
            }
            if (column >= 0)
            {
                left = column > 0 ? Level(columns[column - 1], s) : null;
                right = column + 1 < columns.Count ? Level(columns[column + 1], s) : null;
            }
            else
            {
                int at = IndexOf(buttons, s);
                left = at > 0 ? buttons[at - 1] : null;
                right = at + 1 < buttons.Count ? buttons[at + 1] : null;
            }
            s.Navigation = new Navigation(NavigationMode.Explicit,
                Up: i > 0 ? order[i - 1] : null,
                Down: i + 1 < order.Count ? order[i + 1] : null,
                Left: left,
                Right: right);
        }
    }

    /// <summary>The control of <paramref name="column"/> whose middle is nearest in height to <paramref name="s"/>'s.</summary>
    private static Selectable? Level(IReadOnlyList<Selectable> column, Selectable s)
    {
        float y = Height(s);
        return column.MinBy(c => MathF.Abs(Height(c) - y));
    }

    private static float Height(Selectable s) => s.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0f;

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], s))
            {
                return i;
            }
        }
        return -1;
    }
}
