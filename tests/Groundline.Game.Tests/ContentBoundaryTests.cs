using System.Text.RegularExpressions;

namespace Groundline.Game.Tests;

/// <summary>
/// The game's components never use its content: templates, art, sounds, scenes and playgrounds build on the
/// components, and never the other way round, so a component reads on its own and content can change freely.
/// Read from the source rather than the compiled assembly, because the compiler folds constants (a template's
/// name, the strip's height) into the code that uses them and leaves no reference behind.
/// </summary>
public partial class ContentBoundaryTests
{
    [Fact]
    public void NoFileOutsideTheContentFolderNamesContent()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Groundline.Game");
        string content = Path.Combine(game, "Content");
        var contentNames = NamesInContent(content);
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.StartsWith(content + Path.DirectorySeparatorChar, StringComparison.Ordinal) || IsBuildOutput(game, file))
            {
                continue;
            }
            foreach (var (line, text) in ContentUses(File.ReadAllText(file), contentNames))
            {
                offenders.Add($"{Path.GetRelativePath(game, file)}:{line}: {text}");
            }
        }
        Assert.True(offenders.Count == 0, "components that use content:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void ProjectFilesBringNoContentIntoEveryFile()
    {
        string root = RepositoryRoot();
        foreach (var file in new[] { Path.Combine(root, "Directory.Build.props"), Path.Combine(root, "src", "Groundline.Game", "Groundline.Game.csproj") })
        {
            Assert.DoesNotContain("Groundline.Game.Content", File.ReadAllText(file), StringComparison.Ordinal);
        }
    }

    /// <summary>Each way a file can reach content, and mentions that are not uses.</summary>
    [Theory]
    [InlineData("using Groundline.Game.Content.Templates;", true)]
    [InlineData("using static Groundline.Game.Content.Art.AlienArt;", true)]
    [InlineData("using Ground = Groundline.Game.Content.Templates.GroundTemplate;", true)]
    [InlineData("global using Groundline.Game.Content;", true)]
    [InlineData("float y = Groundline.Game.Content.Templates.GroundTemplate.TopY;", true)]
    [InlineData("float y = global::Groundline . Game . Content.Templates.GroundTemplate.TopY;", true)]
    [InlineData("float y = Content.Templates.GroundTemplate.TopY;", true)]
    [InlineData("host.LoadScene(Content.GameContent.TitleScene);", true)]
    [InlineData("var s = $\"{Content.GameContent.TitleScene}\";", true)]
    [InlineData("// laid out like Groundline.Game.Content.Templates", false)]
    [InlineData("/* Content.Templates */ int x = 1;", false)]
    [InlineData("/// <summary>See Content.Templates.</summary>", false)]
    [InlineData("string s = \"Content.Templates\";", false)]
    [InlineData("string s = @\"Groundline.Game.Content\";", false)]
    [InlineData("panel.Content.Templates = 1;", false)]
    [InlineData("var c = Content.Count;", false)]
    [InlineData("using Groundline.Game.Contents;", false)]
    public void AUseOfContentIsFoundAndAMentionIsNot(string code, bool isUse)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { "Templates", "Art", "GameContent" };
        Assert.Equal(isUse, ContentUses(code, names).Any());
    }

    /// <summary>The lines of <paramref name="source"/> that reach the content namespace, with their numbers.</summary>
    private static IEnumerable<(int Line, string Text)> ContentUses(string source, IReadOnlySet<string> contentNames)
    {
        string code = CodeOnly(source);
        var lines = code.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (FullName().IsMatch(lines[i]) || RelativeName().Matches(lines[i]).Any(m => contentNames.Contains(m.Groups[1].Value)))
            {
                yield return (i + 1, lines[i].Trim());
            }
        }
    }

    /// <summary>
    /// The source with comments and the text of string literals blanked out, line breaks kept; the code inside an
    /// interpolated string's braces stays, since it is code.
    /// </summary>
    private static string CodeOnly(string source)
    {
        var code = new System.Text.StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < source.Length && source[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && next == '*')
            {
                int end = source.IndexOf("*/", i + 2, StringComparison.Ordinal);
                end = end < 0 ? source.Length : end + 2;
                code.Append(LineBreaksOf(source, i, end));
                i = end;
            }
            else if (c == '\'')
            {
                // A character literal, escaped or not.
                int end = i + 1;
                while (end < source.Length && source[end] != '\'')
                {
                    end += source[end] == '\\' ? 2 : 1;
                }
                code.Append(' ');
                i = Math.Min(end + 1, source.Length);
            }
            else if (c == '"' || (c is '$' or '@' && (next == '"' || (next is '$' or '@' && i + 2 < source.Length && source[i + 2] == '"'))))
            {
                i = SkipString(source, i, code);
            }
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    /// <summary>Copies a string literal starting at <paramref name="start"/> as blanks, keeping interpolated code.</summary>
    private static int SkipString(string source, int start, System.Text.StringBuilder code)
    {
        int i = start;
        bool interpolated = false, verbatim = false;
        while (source[i] != '"')
        {
            interpolated |= source[i] == '$';
            verbatim |= source[i] == '@';
            i++;
        }
        int quotes = 0;
        while (i < source.Length && source[i] == '"')
        {
            quotes++;
            i++;
        }
        if (quotes == 2)
        {
            code.Append(' ');
            return i;
        }
        bool raw = quotes >= 3;
        int depth = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (depth > 0)
            {
                depth += c == '{' ? 1 : c == '}' ? -1 : 0;
                code.Append(depth > 0 ? c : ' ');
                i++;
                continue;
            }
            if (interpolated && c == '{')
            {
                if (i + 1 < source.Length && source[i + 1] == '{' && !raw)
                {
                    i += 2;
                    continue;
                }
                depth = 1;
                code.Append(' ');
                i++;
                continue;
            }
            if (!raw && !verbatim && c == '\\')
            {
                i += 2;
                continue;
            }
            if (c == '"')
            {
                if (raw)
                {
                    int run = 0;
                    while (i + run < source.Length && source[i + run] == '"')
                    {
                        run++;
                    }
                    i += run;
                    if (run >= quotes)
                    {
                        return i;
                    }
                    continue;
                }
                if (verbatim && i + 1 < source.Length && source[i + 1] == '"')
                {
                    i += 2;
                    continue;
                }
                return i + 1;
            }
            code.Append(c == '\n' ? '\n' : ' ');
            i++;
        }
        return i;
    }

    private static string LineBreaksOf(string source, int start, int end) => new('\n', source.AsSpan(start, end - start).Count('\n'));

    /// <summary>The names directly inside the content namespace: its sub-folders and the types of its own files.</summary>
    private static HashSet<string> NamesInContent(string content)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in Directory.EnumerateDirectories(content))
        {
            names.Add(Path.GetFileName(folder));
        }
        foreach (var file in Directory.EnumerateFiles(content, "*.cs"))
        {
            foreach (Match m in TypeDeclaration().Matches(File.ReadAllText(file)))
            {
                names.Add(m.Groups[1].Value);
            }
        }
        Assert.Contains("Templates", names);
        Assert.Contains("GameContent", names);
        return names;
    }

    private static bool IsBuildOutput(string project, string file)
    {
        string first = Path.GetRelativePath(project, file).Split(Path.DirectorySeparatorChar)[0];
        return first is "obj" or "bin";
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Groundline.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests run outside the repository, so the game's source cannot be read");
    }

    /// <summary>The content namespace by its full name, however it is spelled (spaces, <c>global::</c>).</summary>
    [GeneratedRegex(@"\bGroundline\s*\.\s*Game\s*\.\s*Content\b")]
    private static partial Regex FullName();

    /// <summary>
    /// <c>Content.X</c> not after a dot, as a file in a namespace under the game's writes a name in content; only a
    /// name that content holds counts, so a member called Content does not.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.]\s*)\bContent\s*\.\s*(\w+)")]
    private static partial Regex RelativeName();

    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|enum|interface|record)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
