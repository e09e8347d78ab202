/*
 * Checks that a version string is split at its plus sign into a number and a commit of at most
 * seven characters, null when absent or empty, and that the running build's version text has that
 * form.
 */
using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Tests.Engine;

public sealed class GameVersionTests
{
    [Theory]
    [InlineData("1.0.0+04007adcf90ac2fcd222ab39003f447d14cee589", "1.0.0", "04007ad")]
    [InlineData("2.1.0-beta.3+abc", "2.1.0-beta.3", "abc")]
    [InlineData("1.0.0", "1.0.0", null)]
    [InlineData("1.0.0+", "1.0.0", null)]
    [InlineData(null, "0.0.0", null)]
    public void Split_KeepsTheNumberAndAShortCommit(string? informational, string number, string? commit)
    {
        Assert.Equal((number, commit), GameVersion.Split(informational));
    }

    [Fact]
    public void Text_IsTheProjectsVersion_WithTheCommitItWasBuiltFrom()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+(\+[0-9a-f]{7})?$", GameVersion.Text);
    }
}
