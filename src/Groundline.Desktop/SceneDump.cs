using System.Text.Encodings.Web;
using System.Text.Json;
using Groundline.Engine;

namespace Groundline.Desktop;

/// <summary>
/// A JSON snapshot of the scene after a frame: every object (hidden ones too, with "active" telling whether it
/// is shown) depth first in scene order, and every UI text on screen. Tests and tools read it.
/// </summary>
public static class SceneDump
{
    public static byte[] Write(GameHost host)
    {
        var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var json = new Utf8JsonWriter(buffer, options))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", host.Clock.FrameCount);
            json.WriteString("scene", host.SceneName);
            WriteFloat(json, "timeScale", host.Clock.TimeScale);
            json.WriteNumber("time", Math.Round(host.Clock.Time, 6));
            json.WriteStartArray("objects");
            foreach (var root in host.Roots)
            {
                WriteObject(json, root);
            }
            json.WriteEndArray();
            json.WriteStartArray("texts");
            foreach (var (path, text) in ShownTexts.Of(host))
            {
                json.WriteStartObject();
                json.WriteString("path", path);
                json.WriteString("text", text);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public static void WriteFile(GameHost host, string file) => SafeFile.WriteAllBytes(Path.GetFullPath(file), Write(host));

    private static void WriteObject(Utf8JsonWriter json, SceneObject obj)
    {
        if (obj.IsRemoved)
        {
            return;
        }
        json.WriteStartObject();
        json.WriteString("path", obj.Transform.Path);
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteNumber("layer", obj.Layer);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        var p = obj.Transform.Position;
        json.WriteStartArray("position");
        WriteFloat(json, p.X);
        WriteFloat(json, p.Y);
        WriteFloat(json, p.Z);
        json.WriteEndArray();
        json.WriteEndObject();
        foreach (var child in obj.Transform.Children)
        {
            WriteObject(json, child.SceneObject);
        }
    }

    // JSON has no NaN or infinity; a broken position shows as null rather than failing the whole dump.
    private static void WriteFloat(Utf8JsonWriter json, float v)
    {
        if (float.IsFinite(v))
        {
            json.WriteNumberValue(v);
        }
        else
        {
            json.WriteNullValue();
        }
    }

    private static void WriteFloat(Utf8JsonWriter json, string name, float v)
    {
        json.WritePropertyName(name);
        WriteFloat(json, v);
    }
}
