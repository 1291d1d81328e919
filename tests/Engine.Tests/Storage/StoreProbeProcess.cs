using System.Diagnostics;
using System.Reflection;

namespace SavannaRex.Engine.Tests.Storage;

/// <summary>The probe program run as a separate process that writes keys to a store file.</summary>
public sealed class StoreProbeProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _errors = new();

    public StoreProbeProcess(string storeFile, string prefix, int count, string mode = "")
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(storeFile);
        start.ArgumentList.Add(prefix);
        start.ArgumentList.Add(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (mode.Length > 0) start.ArgumentList.Add(mode);

        _process = Process.Start(start) ?? throw new InvalidOperationException("the store probe did not start");
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_errors) _errors.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    public string? ReadLine() => _process.StandardOutput.ReadLine();

    /// <summary>In step mode: lets the probe make its next write.</summary>
    public void Go()
    {
        _process.StandardInput.WriteLine("go");
        _process.StandardInput.Flush();
    }

    /// <summary>Closes the probe's input: a waiting or holding probe finishes.</summary>
    public void CloseInput() => _process.StandardInput.Close();

    /// <summary>SIGKILL: no finalisers, no disposal, no chance to flush anything.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            Kill();
            throw new TimeoutException("the store probe did not finish: " + Errors);
        }
        _process.WaitForExit(); // drains the error reader
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private static string ProbeAssembly()
    {
        string? path = typeof(StoreProbeProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "StoreProbe")?.Value;
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            throw new FileNotFoundException($"the store probe was not built (looked for '{path}')");
        return path;
    }

    private static string DotnetHost()
    {
        // The CLI tells child processes which host it is; otherwise use the one running the tests.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
