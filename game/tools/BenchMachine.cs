/*
 * Captures the processor, runtime, system and build configuration a bench ran on. The init
 * properties fill themselves in while the object is constructed, with CpuModel() naming the
 * processor, and an object initializer may then replace them.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Zombrix.Tools;

/// <summary>Where and when a bench ran: figures mean little without the machine they came from.</summary>
public sealed class BenchMachine
{
    public string Date { get; init; } = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'", System.Globalization.CultureInfo.InvariantCulture);
    public string Cpu { get; init; } = CpuModel();
    public int Cores { get; init; } = Environment.ProcessorCount;
    public string Runtime { get; init; } = RuntimeInformation.FrameworkDescription;
    public string Os { get; init; } = RuntimeInformation.OSDescription;
    /// <summary>
    /// An assembly without this attribute gives "?", which IsRelease counts as not Release.
    /// </summary>
    public string Configuration { get; init; } = typeof(BenchMachine).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "?";
    public bool IsRelease => string.Equals(Configuration, "Release", StringComparison.OrdinalIgnoreCase);

    static string CpuModel()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("model name", StringComparison.Ordinal))
                    {
                        int colon = line.IndexOf(':');
                        // The first entry with a colon ends the search: "model name : X" returns
                        // "X".
                        if (colon > 0) return line[(colon + 1)..].Trim();
                    }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Reached when the file is absent, unreadable or has no such line; gives just an
        // architecture, such as X64.
        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
