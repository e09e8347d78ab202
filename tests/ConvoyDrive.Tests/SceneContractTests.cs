/*
 * Checks the table in docs/scene-contract.md against the compiled game assembly and the source
 * tree. Table rows are parsed with a regex, the type and member are looked up by reflection, and
 * the named source file is then searched for the declaration and for a pointer back to the
 * document. Mismatches are gathered in one list, so a single run reports them together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Tests;

/// <summary>
/// The names in docs/scene-contract.md are the ones the scene builders, the level data, the tests and
/// the tools use: each must still exist, in the file the table gives, and its class must say so.
/// </summary>
public sealed partial class SceneContractTests
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    [Fact]
    public void EveryContractName_StillExists_InTheFileItsTableNames()
    {
        var root = RepositoryRoot();
        var lines = File.ReadAllLines(Path.Combine(root, "docs", "scene-contract.md")).Where(l => l.StartsWith("| `", StringComparison.Ordinal)).ToList();
        var rows = lines.Select(l => Row().Match(l)).ToList();
        Assert.NotEmpty(rows);
        Assert.All(rows, r => Assert.True(r.Success, "a table row not in the form | `Name` | meaning | `file` |"));

        var types = typeof(GameManager).Assembly.GetTypes().ToLookup(t => t.Name, StringComparer.Ordinal);
        var faults = new List<string>();
        foreach (var row in rows)
        {
            var (className, member, file) = (row.Groups["type"].Value, row.Groups["member"].Value, row.Groups["file"].Value);
            // An unknown name gives an empty group and so null, but two types sharing a simple
            // name make SingleOrDefault throw.
            var type = types[className].SingleOrDefault();
            if (type == null)
            {
                faults.Add($"{className}: no such type");
                continue;
            }

            if (member.Length > 0 && type.GetMember(member, Everything).Length == 0)
            {
                faults.Add($"{className}.{member}: no such member");
            }

            var path = Path.Combine(root, file);
            // A missing file reads as empty text, so it ends up reported as "not declared" instead
            // of throwing.
            var source = File.Exists(path) ? File.ReadAllText(path) : "";
            if (!Regex.IsMatch(source, $@"\b(class|enum) {Regex.Escape(className)}\b") ||
                (member.Length > 0 && !source.Contains(member, StringComparison.Ordinal)))
            {
                faults.Add($"{row.Groups[0].Value}: not declared in {file}");
            }
            else if (!source.Contains("docs/scene-contract.md", StringComparison.Ordinal))
            {
                faults.Add($"{className}: its summary does not point to docs/scene-contract.md");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder; Parent is null at the drive root, which ends the
        // loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ConvoyDrive.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no ConvoyDrive.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The member is optional: a row for GameManager alone leaves that group empty. The meaning
    /// cell cannot contain a pipe.
    /// </summary>
    [GeneratedRegex(@"^\| `(?<type>\w+)(\.(?<member>\w+))?` \|[^|]+\| `(?<file>[^`]+)` \|$")]
    private static partial Regex Row();
}
