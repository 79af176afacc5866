using System.Reflection;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tests.Content;

/// <summary>The shared names: every screen name behaviours load is built by the content, and one language rule.</summary>
public class NamesTests
{
    static IEnumerable<string> Constants(Type t) =>
        t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);

    [Fact]
    public void EveryScreenNameIsRegistered()
    {
        var (screens, _) = GameContent.Create();
        var missing = Constants(typeof(Screens)).Where(n => !screens.Contains(n)).ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(null, true)]      // a fresh install
    [InlineData("eng", true)]
    [InlineData("vie", false)]
    [InlineData("ENG", false)]    // anything but exactly "eng" is Vietnamese
    [InlineData("", false)]
    public void EnglishOnlyForExactlyEng(string? stored, bool english)
    {
        using var host = TestHost.Empty();
        if (stored != null) host.Game.Store.SetString(Constant.LANGUAGE, stored);
        Assert.Equal(english, Progress.IsEnglish(host.Game.Store));
        Assert.Equal(english, Progress.IsEnglish(Progress.Language(host.Game.Store)));
    }
}
