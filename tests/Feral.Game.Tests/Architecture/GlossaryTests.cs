using System.Text.RegularExpressions;

namespace Feral.Game.Tests.Architecture;

/// <summary>
/// Keeps docs/glossary.md true to the code: every file a row names exists and still names the
/// row's identifier in code (not only in a comment), so a moved file or a renamed member shows up
/// here instead of sending a reader to the wrong place.
/// </summary>
public class GlossaryTests
{
    private static readonly Regex Row = new(@"^\| `(?<name>[^`]+)` \|.*\| (?<files>`src/[^|]*) \|[^|]*\|$", RegexOptions.Multiline);
    private static readonly Regex FilePath = new(@"`(src/[^`]+)`");
    private static readonly Regex Comment = new(@"//.*$", RegexOptions.Multiline);

    [Fact]
    public void Every_file_a_row_names_exists_and_names_the_identifier()
    {
        var root = DependencyTests.SourceRoot();
        var text = File.ReadAllText(Path.Combine(root, "docs", "glossary.md")).Replace("\r\n", "\n");
        var code = new Dictionary<string, string?>();
        var wrong = new List<string>();
        int rows = 0;
        foreach (Match row in Row.Matches(text))
        {
            rows++;
            string name = row.Groups["name"].Value;
            var word = new Regex(@"\b" + Regex.Escape(name) + @"\b");
            foreach (Match file in FilePath.Matches(row.Groups["files"].Value))
            {
                string path = file.Groups[1].Value;
                if (!code.TryGetValue(path, out var source))
                {
                    var full = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
                    source = File.Exists(full) ? Comment.Replace(File.ReadAllText(full), "") : null;
                    code[path] = source;
                }
                if (source == null) wrong.Add($"{name}: {path} does not exist");
                else if (!word.IsMatch(source)) wrong.Add($"{name}: {path} no longer names it");
            }
        }
        Assert.True(rows > 100, $"only {rows} rows read: has the table's layout changed?");
        Assert.True(wrong.Count == 0, "Glossary rows that point at the wrong place:\n" + string.Join("\n", wrong));
    }
}
