using System.Diagnostics;
using System.Text;
using Zarvelo.Testing;

namespace Zarvelo.Desktop.Tests;

/// <summary>The real program in a process of its own, with a fresh data folder and no sound device.</summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new(), _errors = new();

    /// <param name="args">Relative paths lie in <see cref="Folder"/>.</param>
    /// <param name="settings">JSON to lay over the shipped settings.</param>
    /// <param name="fileLimit">The most file descriptors it may have open, if fewer than the test's.</param>
    public AppProcess(
        string[] args, string? display = null, string? settings = null, Dictionary<string, string>? environment = null, int? fileLimit = null)
    {
        string[] program = [Path.Combine(AppContext.BaseDirectory, "Zarvelo.Desktop.dll"), .. args];
        // The shell becomes the program, which so keeps its process id.
        var start = fileLimit is { } limit
            ? new ProcessStartInfo("sh", ["-c", $"ulimit -n {limit} && exec dotnet \"$@\"", "sh", .. program])
            : new ProcessStartInfo("dotnet", program);
        start.WorkingDirectory = Folder.Path;
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        (start.Environment["DISPLAY"], start.Environment["WAYLAND_DISPLAY"], start.Environment["SDL_AUDIO_DRIVER"]) = (display, null, "dummy");
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        if (!args.Contains("--data")) start.ArgumentList.Add("--data=data");
        if (!args.Contains("--settings"))
        {
            File.WriteAllText(Folder["settings.json"], WithoutLinkOpener(settings ?? "{}"));
            start.ArgumentList.Add("--settings=settings.json");
        }

        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) =>
        {
            Append(_output, line.Data);
            if (line.Data is { } said)
                Said?.Invoke(said);
        };
        _process.ErrorDataReceived += (_, line) => Append(_errors, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Hears each line of the output as it arrives, on a thread of its own.</summary>
    public event Action<string>? Said;

    public TempFolder Folder { get; } = new();
    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public string[] Output => Lines(_output);
    public string[] Errors => Lines(_errors);

    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(Eventually.Patience), "The app is still running.");
        _process.WaitForExit(); // Only this form waits for the last of the output.
        return _process.ExitCode;
    }

    /// <summary>Sends SIGTERM and returns the exit code.</summary>
    public int Terminate()
    {
        using var kill = Process.Start("sh", ["-c", $"kill -TERM {Id}"]);
        return WaitForExit();
    }

    /// <summary>Ends it at once with SIGKILL, so that nothing is written on the way out.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    /// <summary>Sends SIGKILL and goes on at once: called from <see cref="Said"/>, whose thread the exit waits for.</summary>
    public void KillWithoutWaiting() => _process.Kill();

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
        Folder.Dispose();
    }

    private static void Append(StringBuilder text, string? line)
    {
        lock (text) text.Append(line).Append('\n');
    }

    // No test may open a real browser.
    private static string WithoutLinkOpener(string settings) =>
        settings.StartsWith('{') ? settings.Insert(1, """ "Links:Opener": "", """) : settings;

    private static string[] Lines(StringBuilder text)
    {
        lock (text) return text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
