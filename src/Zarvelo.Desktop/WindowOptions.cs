namespace Zarvelo.Desktop;

/// <summary>The "Window" section of the settings.</summary>
public sealed class WindowOptions
{
    public const string Section = "Window";

    public DrawingMode Drawing { get; init; }
}

public enum DrawingMode
{
    /// <summary>GL where a graphics card does the work, otherwise the CPU.</summary>
    Auto,

    /// <summary>GL even where it is emulated.</summary>
    Gl,

    Cpu,
}
