using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Testing;

/// <summary>Reads the live GUI panels and works their controls through the pointer and the keyboard.</summary>
public static class GuiDriver
{
    /// <summary>Runs a frame first, so the parts are as the present state describes them.</summary>
    public static List<GuiPart> GuiParts(this TestStage stage)
    {
        stage.RunFrame();
        return [.. Scenes.Top.FindAll<GuiPanel>().Where(panel => panel.IsLive).SelectMany(panel => panel.Parts)];
    }

    public static List<string> GuiTexts(this TestStage stage) => stage.GuiParts().ConvertAll(part => part.Text);

    /// <summary>Clicks the button or toggle with this caption; <paramref name="skip"/> passes over namesakes.</summary>
    public static void ClickGui(this TestStage stage, string caption, int skip = 0)
    {
        var matches = stage.GuiParts().Where(part => part.Kind is GuiKind.Button or GuiKind.Toggle && part.Text == caption);
        stage.Click(FirstOf(stage, matches.Skip(skip), caption).Bounds.Center);
    }

    /// <summary>Types over the text of the first field after the label that starts with <paramref name="label"/>.</summary>
    public static void FillGui(this TestStage stage, string label, string text)
    {
        stage.Click(After(stage, label, GuiKind.Field).Bounds.Center);
        stage.Press(Key.A, KeyModifiers.Control);
        if (text.Length == 0)
            stage.Press(Key.Backspace);
        else
            stage.Type(text);
    }

    /// <summary>Drags the first slider after a label to a fraction of its width.</summary>
    public static void SlideGui(this TestStage stage, string label, float fraction)
    {
        var bounds = After(stage, label, GuiKind.Slider).Bounds;
        var left = bounds.Center with { X = bounds.X };
        stage.Drag(bounds.Center, left, left + new Vector2(bounds.Width * fraction, 0));
    }

    private static GuiPart After(TestStage stage, string label, GuiKind kind)
    {
        var following = stage.GuiParts().SkipWhile(part => !part.Text.StartsWith(label, StringComparison.Ordinal));
        return FirstOf(stage, following.Where(part => part.Kind == kind), label);
    }

    private static GuiPart FirstOf(TestStage stage, IEnumerable<GuiPart> matches, string wanted) =>
        matches.Cast<GuiPart?>().FirstOrDefault()
        ?? throw new InvalidOperationException($"No control for '{wanted}' among: {string.Join(" | ", stage.GuiTexts())}");
}
