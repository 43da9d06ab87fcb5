using System.Globalization;
using System.Text;
using System.Xml;
using Groundline.Engine;

namespace Groundline.Game.Settings;

/// <summary>
/// The settings file's XML: a declaration, the root <c>ConfigData</c> with the xsd and xsi namespace
/// declarations, and one child per field. Written byte for byte in one fixed shape (UTF-8 without a
/// byte-order mark, two-space indent, the platform's line end, none after the root's end tag); read
/// leniently (a byte-order mark or none, children in any order, unknown ones skipped, missing ones left at
/// the empty record's values) but strictly about each value's form.
/// </summary>
public static class ConfigXml
{
    public const string RootName = "ConfigData";
    public const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";
    public const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>The file is a few hundred bytes; anything past this is not a settings file.</summary>
    public const int MaxBytes = 64 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's bytes for <paramref name="data"/>.</summary>
    /// <exception cref="ArgumentException">A key code that has no name in the key-code table.</exception>
    public static byte[] Write(ConfigData data) => Utf8.GetBytes(WriteText(data, Environment.NewLine));

    /// <summary>The file's text with the given line end.</summary>
    public static string WriteText(ConfigData data, string newLine)
    {
        ArgumentNullException.ThrowIfNull(data);
        var sb = new StringBuilder(640);
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>").Append(newLine);
        sb.Append('<').Append(RootName)
          .Append(" xmlns:xsd=\"").Append(XsdNamespace).Append('"')
          .Append(" xmlns:xsi=\"").Append(XsiNamespace).Append("\">").Append(newLine);
        // Every value below is a number, a boolean or a key name: none of them needs escaping.
        Child(sb, newLine, "resolutionWidth", Int(data.resolutionWidth));
        Child(sb, newLine, "resolutionHeight", Int(data.resolutionHeight));
        Child(sb, newLine, "qualityLevel", Int(data.qualityLevel));
        Child(sb, newLine, "fullscreenMode", Bool(data.fullscreenMode));
        Child(sb, newLine, "verticalSync", Int(data.verticalSync));
        Child(sb, newLine, "volumeMaster", Float(data.volumeMaster));
        Child(sb, newLine, "volumeSound", Float(data.volumeSound));
        Child(sb, newLine, "volumeMusic", Float(data.volumeMusic));
        Child(sb, newLine, "sleepMode", Int(data.sleepMode));
        Child(sb, newLine, "fpsCounter", Bool(data.fpsCounter));
        Child(sb, newLine, "buttonShoot", Key(data.buttonShoot, "buttonShoot"));
        Child(sb, newLine, "buttonJump", Key(data.buttonJump, "buttonJump"));
        Child(sb, newLine, "buttonPick", Key(data.buttonPick, "buttonPick"));
        sb.Append("</").Append(RootName).Append('>');
        return sb.ToString();
    }

    /// <summary>Reads a settings file's bytes.</summary>
    /// <exception cref="InvalidDataException">Malformed XML, another root, or a value of the wrong form.</exception>
    public static ConfigData Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes)
        {
            throw new InvalidDataException($"the file is {bytes.Length} bytes long, more than a settings file can be");
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxBytes,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var reader = XmlReader.Create(stream, settings);
            var data = new ConfigData();
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != RootName || reader.NamespaceURI.Length != 0)
            {
                throw new InvalidDataException($"the root element is <{reader.Name}>, not <{RootName}>");
            }
            if (reader.IsEmptyElement)
            {
                reader.Read();
                ReadToEnd(reader);
                return data;
            }
            reader.Read();
            while (reader.NodeType != XmlNodeType.EndElement)
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    // Stray text between the children is not part of any value.
                    reader.Skip();
                    continue;
                }
                if (reader.NamespaceURI.Length != 0 || !TryReadField(reader, data))
                {
                    reader.Skip();
                }
            }
            reader.ReadEndElement();
            ReadToEnd(reader);
            return data;
        }
        catch (XmlException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        catch (DecoderFallbackException e)
        {
            throw new InvalidDataException("the file is not valid UTF-8", e);
        }
    }

    /// <summary>Reads the element under the reader into its field if its name is a field's; false otherwise.</summary>
    private static bool TryReadField(XmlReader reader, ConfigData data)
    {
        string name = reader.LocalName;
        switch (name)
        {
            case "resolutionWidth": data.resolutionWidth = ParseInt(name, Text(reader)); break;
            case "resolutionHeight": data.resolutionHeight = ParseInt(name, Text(reader)); break;
            case "qualityLevel": data.qualityLevel = ParseInt(name, Text(reader)); break;
            case "fullscreenMode": data.fullscreenMode = ParseBool(name, Text(reader)); break;
            case "verticalSync": data.verticalSync = ParseInt(name, Text(reader)); break;
            case "volumeMaster": data.volumeMaster = ParseFloat(name, Text(reader)); break;
            case "volumeSound": data.volumeSound = ParseFloat(name, Text(reader)); break;
            case "volumeMusic": data.volumeMusic = ParseFloat(name, Text(reader)); break;
            case "sleepMode": data.sleepMode = ParseInt(name, Text(reader)); break;
            case "fpsCounter": data.fpsCounter = ParseBool(name, Text(reader)); break;
            case "buttonShoot": data.buttonShoot = ParseKey(name, Text(reader)); break;
            case "buttonJump": data.buttonJump = ParseKey(name, Text(reader)); break;
            case "buttonPick": data.buttonPick = ParseKey(name, Text(reader)); break;
            default: return false;
        }
        return true;
    }

    /// <summary>The element's text; it fails on child elements, since a value is text and nothing else.</summary>
    private static string Text(XmlReader reader) => reader.ReadElementContentAsString();

    private static void ReadToEnd(XmlReader reader)
    {
        // Lets the reader see (and refuse) anything malformed after the root.
        while (reader.Read())
        {
        }
    }

    private static void Child(StringBuilder sb, string newLine, string name, string value) =>
        sb.Append("  <").Append(name).Append('>').Append(value).Append("</").Append(name).Append('>').Append(newLine);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Bool(bool value) => value ? "true" : "false";

    /// <summary>Shortest round-trip form, "INF", "-INF" and "NaN" for the special values.</summary>
    public static string Float(float value) => XmlConvert.ToString(value);

    private static string Key(KeyCode key, string field)
    {
        if (!Enum.IsDefined(key))
        {
            throw new ArgumentException($"{field} holds key code {(int)key}, which has no name in the key-code table", nameof(key));
        }
        return key.ToString();
    }

    private static int ParseInt(string field, string text)
    {
        try
        {
            return XmlConvert.ToInt32(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw WrongForm(field, text, "a 32-bit integer", e);
        }
    }

    private static bool ParseBool(string field, string text)
    {
        try
        {
            return XmlConvert.ToBoolean(text);
        }
        catch (FormatException e)
        {
            throw WrongForm(field, text, "true or false", e);
        }
    }

    /// <summary>
    /// The forms the writer gives ("INF", "-INF", "NaN" as written, anything else a finite invariant number).
    /// Looser readers took "nan" or "Infinity" in any case and read 1e39 as infinity; those are refused.
    /// </summary>
    private static float ParseFloat(string field, string text)
    {
        string t = text.Trim(' ', '\t', '\r', '\n');
        switch (t)
        {
            case "INF": return float.PositiveInfinity;
            case "-INF": return float.NegativeInfinity;
            case "NaN": return float.NaN;
        }
        if (float.TryParse(t, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
        {
            return value;
        }
        throw WrongForm(field, text, "a number", null);
    }

    private static KeyCode ParseKey(string field, string text)
    {
        if (!KeyCodes.TryParse(text.Trim(' ', '\t', '\r', '\n'), out var key))
        {
            throw WrongForm(field, text, "a key name", null);
        }
        return key;
    }

    private static InvalidDataException WrongForm(string field, string text, string expected, Exception? inner) =>
        new($"<{field}> holds \"{Shorten(text)}\", which is not {expected}", inner);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
