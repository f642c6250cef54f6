using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>What the pages that try out the shell's components are made of.</summary>
internal static class BenchParts
{
    private const float RowHeight = 112;

    public static void AddActions(this Node body, params (string Name, string Caption, Action Run)[] actions)
    {
        var grid = body.Child("Actions").Grid(columns: 2, RowHeight, Metrics.SmallGap);
        foreach (var (name, caption, run) in actions)
            grid.Child(name).Button(caption, Palette.Cobalt, run).Caption.Size = 46;
    }

    /// <summary>A plate with a caption on its right; returns the row, for the thing it names.</summary>
    public static Node AddRow(this Node body, string name, string caption)
    {
        var row = body.Child(name).Sized(0, RowHeight).Panel().Node.Row(padding: new Insets(sides: Metrics.Gap, ends: 0));
        row.Child("Caption").Flexible().Text(caption, Styles.Body.Right, Palette.Quiet);
        return row;
    }

    public static void AddSwitch(this Node body, string name, string caption, bool isOn, Action<bool> changed) =>
        body.AddRow(name, caption).Child("Switch").Sized(150, 88).Switch(isOn).Changed.Add(changed);

    /// <summary>The log console, with the log on for as long as the page is open.</summary>
    public static void AddLog(this Node body)
    {
        var wasEnabled = EngineLog.Enabled;
        EngineLog.Enabled = true;
        body.WhenClosed(() => EngineLog.Enabled = wasEnabled);
        body.Child("Log").Flexible().LogConsole();
    }

    public static void WhenClosed(this Node body, Action tidy) => body.Add(new Tidier(tidy));

    private sealed class Tidier(Action tidy) : Component
    {
        protected override void WhenDestroyed() => tidy();
    }
}
