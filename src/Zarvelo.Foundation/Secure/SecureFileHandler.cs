using System.Text;
using Newtonsoft.Json;
using Zarvelo.Stage;

namespace SecureLogic;

/// <summary>Whole records as encrypted JSON files in the data folder.</summary>
public static class SecureFileHandler
{
    // Without this, a list that the record's constructor fills would grow with every load.
    private static readonly JsonSerializerSettings ReplaceLists = new() { ObjectCreationHandling = ObjectCreationHandling.Replace };

    public static string GetPath(string fileName) => Path.Combine(Engine.DataFolder, fileName + ".dat");

    public static void Save<T>(string fileName, T data) where T : new() =>
        AtomicFile.Write(GetPath(fileName), CryptoHelper.EncryptBytes(Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(data))));

    /// <summary>A new record when the file is missing or damaged.</summary>
    public static T Load<T>(string fileName) where T : new()
    {
        var path = GetPath(fileName);
        if (!File.Exists(path))
            return new T();

        try
        {
            var json = Encoding.UTF8.GetString(CryptoHelper.DecryptBytes(File.ReadAllBytes(path)));
            return JsonConvert.DeserializeObject<T>(json, ReplaceLists) ?? new T();
        }
        catch (Exception error)
        {
            EngineLog.Error($"[SecureFileHandler] Error loading file {fileName}. Msg: {error.Message}");
            return new T();
        }
    }
}
