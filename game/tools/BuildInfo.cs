using System.Reflection;

namespace Zombrix.Tools;

/// <summary>
/// What this build is: the version from Directory.Build.props, the commit it was built from (the SDK adds it to
/// the informational version), and whether it is a release made by release/make-release.sh. Development builds
/// show the version in the window title so a screenshot says which build it came from.
/// </summary>
public static class BuildInfo
{
    static readonly Assembly s_assembly = typeof(BuildInfo).Assembly;
    static readonly string s_informational =
        s_assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static string Version => s_informational.Split('+')[0];

    /// <summary>The commit's short hash, or "unknown" where the build had no git to ask.</summary>
    public static string Commit
    {
        get
        {
            int plus = s_informational.IndexOf('+');
            if (plus < 0 || plus == s_informational.Length - 1) return "unknown";
            var hash = s_informational[(plus + 1)..];
            return hash.Length > 10 ? hash[..10] : hash;
        }
    }

    public static bool IsRelease => s_assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Any(a => a.Key == "ZombrixChannel" && a.Value == "release");

    /// <summary>"zombrix 1.0.0 (commit 47cf7ee790)", plus "development build" outside releases.</summary>
    public static string VersionLine => $"zombrix {Version} (commit {Commit}){(IsRelease ? "" : ", development build")}";

    public static string WindowTitle => IsRelease ? "Zombrix" : $"Zombrix {Version} dev {Commit}";
}
