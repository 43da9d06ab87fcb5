namespace Groundline.Engine;

/// <summary>The key-code table: every code in ascending order and name look-ups.</summary>
public static class KeyCodes
{
    /// <summary>One past the largest code, the size of per-key tables.</summary>
    public const int TableSize = 512;

    private static readonly KeyCode[] Ascending = BuildAscending();

    /// <summary>Every defined key code, in ascending order of its number.</summary>
    public static IReadOnlyList<KeyCode> All => Ascending;

    public static bool IsDefined(int code) => code is >= 0 and < TableSize && Enum.IsDefined((KeyCode)code);

    public static string Name(KeyCode code) => Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Reads a member name exactly as written ("Mouse0"); numbers and unknown names are refused.</summary>
    public static bool TryParse(string? name, out KeyCode code)
    {
        code = KeyCode.None;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]))
        {
            return false;
        }
        return Enum.TryParse(name, ignoreCase: false, out code) && Enum.IsDefined(code);
    }

    private static KeyCode[] BuildAscending()
    {
        var values = Enum.GetValues<KeyCode>();
        Array.Sort(values);
        return values;
    }
}
