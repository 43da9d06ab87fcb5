namespace Groundline.Engine;

/// <summary>A named button: held while any of its keys, mouse or pad buttons is held.</summary>
public sealed class InputButton
{
    public InputButton(string name, params KeyCode[] keys)
    {
        Name = name;
        Keys.AddRange(keys);
    }

    public string Name { get; }
    public List<KeyCode> Keys { get; } = new();
}
