using WobbleTrack.App;
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>The file of --input: only a plain text file within the limits is read, and never waited on.</summary>
public sealed class ScriptFileTests : IDisposable
{
    private readonly TempFolder _folder = new TempFolder().Made();

    public void Dispose() => _folder.Dispose();

    /// <summary>Each bad file, by the name the case makes it under, and the start of what is said of it after the path.</summary>
    [Theory]
    [InlineData(SpecialFiles.Endless, " is not a regular file")]
    [InlineData("/dev/null", " is not a regular file")]
    [InlineData("pipe", " is not a regular file")]
    [InlineData("folder", " is a folder")]
    [InlineData("missing", "")]
    [InlineData("huge", " is longer than the 1 MiB")]
    [InlineData("escape", ", line 2: the line holds the control character \\x1b")]
    [InlineData("nul", ", line 1: the line holds the control character \\x00")]
    [InlineData("long line", ", line 1: the line is longer than 4096 characters.")]
    [InlineData("many lines", ", line 100001: the script goes on past 100000 lines.")]
    public void ABadScriptFileIsRefusedPromptlyWithOneLineNamingIt(string name, string problem)
    {
        SpecialFiles.Pipe(_folder.At("pipe"));
        Directory.CreateDirectory(_folder.At("folder"));
        using (var huge = File.Create(_folder.At("huge"))) huge.SetLength(InputScript.MaxLength + 1);
        File.WriteAllText(_folder.At("escape"), "0 key down Left\n1 key up \u001b[2JLeft\n");
        File.WriteAllText(_folder.At("nul"), "0 key down Left\0\0\0");
        File.WriteAllText(_folder.At("long line"), "0 shot " + new string('a', InputScript.MaxLineLength) + "\n");
        File.WriteAllText(_folder.At("many lines"), new string('\n', InputScript.MaxLines) + "# one too many");
        string path = _folder.At(name);

        (bool read, string error) = SpecialFiles.Within(() => (PlayerInput.TryReadScript(path, out _, out string e), e));

        Assert.False(read);
        Assert.StartsWith(name == "missing" ? "--input: there is no file " + path : "--input: " + path + problem, error);
        Assert.DoesNotContain('\n', error);
        Assert.DoesNotContain('\u001b', error);
    }

    [Fact]
    public void AScriptAtItsLimitsIsRead()
    {
        // As many lines as may be, the last as long as may be, in a file that ends without a line break.
        string last = "9 shot " + new string('a', InputScript.MaxLineLength - 7);
        File.WriteAllText(_folder.At("full"), "0 key down Left\r\n" + new string('\n', InputScript.MaxLines - 2) + last);

        Assert.True(PlayerInput.TryReadScript(_folder.At("full"), out InputScript? script, out string error), error);
        Assert.Equal(2, script!.Events.Count);
        Assert.Equal(InputScript.MaxLineLength - 7, script.Events[1].Text.Length);
    }
}
