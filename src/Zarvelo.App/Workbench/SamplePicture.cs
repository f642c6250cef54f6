using SkiaSharp;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The small picture that the upload checks post: a wooden table top, drawn here so a fresh install has it.</summary>
internal static class SamplePicture
{
    private const int Side = 128;

    /// <summary>Writes the picture to that path unless a file is there already, so a developer's own picture stays.</summary>
    public static void Provide(string path)
    {
        if (File.Exists(path))
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Sprite.Drawn(Side, Side, Paint).ToPng(Side, Side));
    }

    private static void Paint(SKCanvas canvas)
    {
        var wood = Color.Lerp(Palette.Tangerine, Palette.Ink, 0.45f);
        var top = SKRect.Create(8, 8, Side - 16, Side - 16);
        Shapes.DrawSlab(canvas, top, 18, wood.Lighter(0.12f), lip: 8);
        for (var grain = 1; grain < 6; grain++)
        {
            var y = top.Top + grain * (top.Height - 8) / 6;
            canvas.DrawLine(top.Left + 14, y, top.Right - 14, y + (grain % 2 == 0 ? 3 : -3), Brush.Stroke(wood.WithAlpha(0.5f), 2));
        }
    }
}
