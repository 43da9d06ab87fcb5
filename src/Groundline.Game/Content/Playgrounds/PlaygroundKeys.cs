using System.Text;
using Groundline.Engine;

namespace Groundline.Game.Content.Playgrounds;

/// <summary>The help line and the dispatch a playground's key rows give.</summary>
public static class PlaygroundKeys
{
    /// <summary>Gap between two keys on a help line.</summary>
    public const string Gap = "   ";

    /// <summary>Each row as "key label", in row order; rows in a run with one label share it ("1/2/3/4 weapons").</summary>
    public static string Help<TAction>(IEnumerable<PlaygroundKey<TAction>> rows)
    {
        var help = new StringBuilder();
        var keys = new StringBuilder();
        string? label = null;
        foreach (var row in rows)
        {
            if (row.Label != label && label != null)
            {
                Add(help, keys, label);
            }
            keys.Append(keys.Length > 0 ? "/" : "").Append(Caption(row.Key));
            label = row.Label;
        }
        if (label != null)
        {
            Add(help, keys, label);
        }
        return help.ToString();
    }

    private static void Add(StringBuilder help, StringBuilder keys, string label)
    {
        help.Append(help.Length > 0 ? Gap : "").Append(keys).Append(' ').Append(label);
        keys.Clear();
    }

    /// <summary>Runs, in row order, the action of each row whose key went down this frame.</summary>
    public static void Dispatch<TOwner>(IReadOnlyList<PlaygroundKey<Action<TOwner>>> rows, TOwner owner)
    {
        for (int i = 0; i < rows.Count; i++)
        {
            if (Input.GetKeyDown(rows[i].Key))
            {
                rows[i].Action(owner);
            }
        }
    }

    /// <summary>How a help line names a key: a letter in capitals, anything else by its short name.</summary>
    public static string Caption(KeyCode key)
    {
        string name = KeyCodes.KeyName(key);
        return name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
    }
}
