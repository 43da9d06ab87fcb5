using System.Globalization;

namespace Groundline.Desktop;

/// <summary>A file to write at a frame: "100:shot.png". The file may hold colons (a Windows drive), the frame may not.</summary>
public readonly record struct FrameOutput(int Frame, string File)
{
    public static bool TryParse(string? text, out FrameOutput output)
    {
        output = default;
        int colon = text?.IndexOf(':') ?? -1;
        if (text == null || colon <= 0 || colon == text.Length - 1 ||
            !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1 ||
            string.IsNullOrWhiteSpace(text[(colon + 1)..]))
        {
            return false;
        }
        output = new FrameOutput(frame, text[(colon + 1)..]);
        return true;
    }
}
