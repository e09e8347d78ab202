using System.Reflection;

namespace ConvoyDrive.Engine.Platform;

/// <summary>
/// The version of this build, read from the assemblies' informational version: the project's version
/// number and, when it was built from a git checkout, the commit. Every place that shows or stores the
/// version asks here, so the window, the command line, the logs and the saved files always agree.
/// </summary>
public static class GameVersion
{
    private const int ShortCommitLength = 7;

    static GameVersion()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        (Number, Commit) = Split(informational);
    }

    /// <summary>The version number alone, for example "1.0.0".</summary>
    public static string Number { get; }

    /// <summary>The short commit the build was made from, or null when it was built outside git.</summary>
    public static string? Commit { get; }

    /// <summary>The version as players and bug reports see it, for example "1.0.0+04007ad".</summary>
    public static string Text => Commit == null ? Number : $"{Number}+{Commit}";

    /// <summary>Splits "1.0.0+&lt;commit&gt;" into the number and a short commit.</summary>
    public static (string Number, string? Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return ("0.0.0", null);
        }

        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informational, null);
        }

        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? null : commit[..Math.Min(ShortCommitLength, commit.Length)]);
    }
}
