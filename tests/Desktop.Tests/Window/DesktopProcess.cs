using System.Diagnostics;

namespace SavannaRex.Desktop.Tests.Window;

/// <summary>Runs the real desktop executable (under a virtual display when there is no real one).</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    /// <summary>The built SavannaRex.Desktop.dll of the same configuration as these tests.</summary>
    public static string FindDll() => FindDll("SavannaRex.Desktop", Path.Combine("src", "Desktop"));

    /// <summary>The test build of the host that adds the "Demo" scene.</summary>
    public static string FindDemoDll() => FindDll("SavannaRex.DemoHost", Path.Combine("tests", "DemoHost"));

    private static string FindDll(string assembly, string projectFolder)
    {
        string baseDir = AppContext.BaseDirectory;
        string configuration = baseDir.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        for (var dir = new DirectoryInfo(baseDir); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "SavannaRex.slnx"))) continue;
            var bin = Path.Combine(dir.FullName, projectFolder, "bin", configuration);
            if (Directory.Exists(bin))
            {
                var found = Directory.GetFiles(bin, assembly + ".dll", SearchOption.AllDirectories);
                if (found.Length > 0) return found.OrderByDescending(File.GetLastWriteTimeUtc).First();
            }
            break;
        }
        // Fallback: the copy built beside the tests (it has its own runtime config).
        var beside = Path.Combine(baseDir, assembly + ".dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(baseDir, assembly + ".runtimeconfig.json"))) return beside;
        throw new FileNotFoundException($"{assembly}.dll was not found from {baseDir}; build {projectFolder} first.");
    }

    /// <summary>The state folder every run gets (its log file lands in savanna-rex/ below it).</summary>
    public static string StateHome { get; } = Path.Combine(Path.GetTempPath(), $"savanna-rex-tests-state-{Environment.ProcessId}");

    public static string LogFile => Path.Combine(StateHome, "savanna-rex", "game.log");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs with the current display, or under xvfb-run when there is none.</summary>
    public static Result RunWithWindow(params string[] args) => RunDllWithWindow(FindDll(), args);

    /// <summary>Runs the test build of the host (with the "Demo" scene) as <see cref="RunWithWindow"/> does.</summary>
    public static Result RunDemoWithWindow(params string[] args) => RunDllWithWindow(FindDemoDll(), args);

    private static Result RunDllWithWindow(string dll, string[] args, Action<IDictionary<string, string?>>? environment = null)
    {
        if (HasDisplay) return Run("dotnet", [dll, .. args], environment);
        string? xvfb = FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is missing: install it with 'apt-get install xvfb xauth'.");
        var result = Run(xvfb!, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, .. args], environment);
        // On a busy machine xvfb-run now and then fails to start its display or to clean up after
        // it, and its own status then hides the game's: that is the wrapper's fault, so run again.
        if (IsWrapperFailure(result)) result = Run(xvfb!, ["-a", "-s", "-screen 0 1280x720x24", "dotnet", dll, .. args], environment);
        return result;
    }

    private static bool IsWrapperFailure(Result result) =>
        result.Error.Contains("xvfb-run: error:", StringComparison.Ordinal) && result.ExitCode is 1 or 5;

    /// <summary>Runs the test build of the host with extra environment variables.</summary>
    public static Result RunDemoWithWindow(IReadOnlyDictionary<string, string> variables, params string[] args) =>
        RunDllWithWindow(FindDemoDll(), args, env =>
        {
            foreach (var (k, v) in variables) env[k] = v;
        });

    /// <summary>A game started and left running; <see cref="Pid"/> is the game's own process (not the virtual display's).</summary>
    public sealed class Running(Process process, string pidFile) : IDisposable
    {
        private readonly Task<string> _stdout = process.StandardOutput.ReadToEndAsync();
        private readonly Task<string> _stderr = process.StandardError.ReadToEndAsync();

        public int Pid => int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);

        /// <summary>Sends the game a signal by name ("TERM", "INT").</summary>
        public void Signal(string name)
        {
            using var kill = Process.Start("kill", ["-" + name, Pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        public Result WaitForExit()
        {
            if (!process.WaitForExit(60_000))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not stop in 60 s");
            }
            return new Result(process.ExitCode, _stdout.Result, _stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    /// <summary>Starts the test build of the host with a window and returns at once.</summary>
    public static Running StartDemoWithWindow(string pidFile, params string[] args)
    {
        string quoted = string.Join(' ', new[] { "dotnet", FindDemoDll() }.Concat(args).Select(a => "'" + a.Replace("'", "'\\''") + "'"));
        string script = $"echo $$ > '{pidFile}'; exec {quoted}";
        string[] command = HasDisplay ? ["sh", "-c", script] : [FindOnPath("xvfb-run") ?? "xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script];
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = StateHome;
        return new Running(Process.Start(start)!, pidFile);
    }

    /// <summary>Runs with DISPLAY and WAYLAND_DISPLAY removed.</summary>
    public static Result RunWithoutDisplay(params string[] args) =>
        Run("dotnet", [FindDll(), .. args], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

    private static Result Run(string file, string[] args, Action<IDictionary<string, string?>>? environment)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The game's log file goes to a folder of the test run, never into the user's home.
        start.Environment["XDG_STATE_HOME"] = StateHome;
        // The player's own settings (keys bound elsewhere, full screen) stay out of the tests.
        start.Environment["XDG_CONFIG_HOME"] = StateHome;
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in 120 s.");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    internal static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
