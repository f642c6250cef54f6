namespace Zarvelo.Stage;

/// <summary>What the stage needs from whoever runs it: the desktop window, or the headless host.</summary>
public interface IHost
{
    string Clipboard { get; set; }
}
