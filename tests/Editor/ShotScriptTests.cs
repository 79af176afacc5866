/*
 * Runs small JSON scripts of editor actions against a headless session. Parse turns the text into
 * steps and throws its own FormatException when the shape is wrong; Run then plays the steps in
 * order on the game. A name that matches nothing on screen is found out only by Run, which logs it
 * and goes on.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix.Tests.Editor;

/// <summary>The set-up scripts that the shot command runs before its picture, run on a headless editor.</summary>
public class ShotScriptTests
{
    [Fact]
    public void AScriptOpensAPalettePlacesAnEntryAndEditsItWithKeys()
    {
        using var s = new EditorSession();
        var steps = ShotCommand.SetUpScript.Parse("""
            [{"tap":"Items"},{"entry":"Prefabs/Bomb"},
             {"drag":[[0,0],[2,1]],"frames":8},{"key":"R","shift":true},{"wait":2}]
            """);
        ShotCommand.SetUpScript.Run(s.Game, steps);
        var bomb = Assert.Single(s.Placed());
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), bomb.transform.position) < 1e-3f);
        // The bomb starts at the origin, follows the drag to (2, 1), and Shift+R turns it 15
        // degrees clockwise: 360 - 15 = 345.
        Assert.Equal(345f, bomb.transform.eulerAngles.Z, 3);
    }

    /// <summary>
    /// In order: not an array, a step that is no object, an unknown action, a drag without an end
    /// point, a tap whose name is a number, and a negative wait.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("[{\"jump\":1}]")]
    [InlineData("[{\"drag\":[[0,0]]}]")]
    [InlineData("[{\"tap\":3}]")]
    [InlineData("[{\"wait\":-1}]")]
    public void ABrokenScriptIsRefusedWithAMessage(string json) =>
        Assert.Throws<ShotCommand.SetUpScript.FormatException>(() => ShotCommand.SetUpScript.Parse(json));

    [Fact]
    public void ATapOnNothingShownIsLoggedAndSkipped()
    {
        using var s = new EditorSession();
        // The second step's log line also proves that the first failure did not stop the run.
        ShotCommand.SetUpScript.Run(s.Game, ShotCommand.SetUpScript.Parse("[{\"tap\":\"NoSuchButton\"},{\"key\":\"NoSuchKey\"}]"));
        Assert.True(s.Game.Log.Contains("nothing shown to tap for 'NoSuchButton'"));
        Assert.True(s.Game.Log.Contains("no key 'NoSuchKey'"));
    }
}
