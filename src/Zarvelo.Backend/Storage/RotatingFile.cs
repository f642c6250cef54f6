using System.Text;

namespace Zarvelo.Backend.Storage;

/// <summary>
/// A text file that lines are added to. A line that would take it past its size starts it afresh, and the lines before
/// are kept, once, beside it: <c>clicks.jsonl</c> and <c>clicks.1.jsonl</c>.
/// </summary>
internal sealed class RotatingFile(string path, long capacity)
{
    private readonly Lock _gate = new();
    private readonly string _previous = Path.ChangeExtension(path, "1" + Path.GetExtension(path));

    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            var file = new FileInfo(path);
            if (file.Exists && file.Length > 0 && file.Length + bytes.Length > capacity)
                File.Move(path, _previous, overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
    }
}
