using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <param name="Effect">Restarted when the bar has run full.</param>
public sealed record ProgressBarLinear(Slider Bar, Label? Level = null, Label? Progress = null, Node? Effect = null);

public sealed record ProgressBarFilled(Image Bar, Label? Name = null, Label? Progress = null, Node? Effect = null);

/// <param name="BarRoot">Its width is the full width.</param>
/// <param name="Bar">Its width shows the progress, and its x is the margin at either end.</param>
public sealed record ProgressBarLinear3D(Image BarRoot, Image Bar, Label? Level = null, Label? Progress = null, Node? Effect = null);
