using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    public static partial class Security
    {
        /// <summary>The folders of the device's shared storage.</summary>
        public enum Folder
        {
            Download = 0,
            Documents = 1,
            Pictures = 2,
        }

        public static string GetDevicePath(string file) => Logged($"{Engine.DataFolder}/{file}");

        /// <summary>Built-in resources are loaded by name and have no path.</summary>
        public static string GetResourcesPath(string file) => Logged("");

        public static string GetDeviceFolders(Folder folder) => GetDeviceFolders(folder.ToString());

        /// <summary>Shared storage is what stands before "/Android/" in the data folder; elsewhere it is the data folder.</summary>
        public static string GetDeviceFolders(string folder) => $"{Engine.DataFolder.Replace("Android", "").Split("//")[0]}/{folder}";

        public static bool FileExist(string? path) => File.Exists(path);

        /// <summary>Creates the folder that the file at <paramref name="path"/> belongs in. Throws on failure.</summary>
        public static void CreateDirectory(string path)
        {
            if (!Directory.Exists(path))
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }

        public static string[]? GetFiles(string path, string pattern, SearchOption option = SearchOption.TopDirectoryOnly)
        {
            if (Directory.Exists(path))
                return Attempt(() => Directory.GetFiles(path, pattern, option));

            EngineLog.Info("Directory is not Exist from " + path);
            return null;
        }

        /// <summary>Throws on failure, as for a folder with contents when not forced.</summary>
        public static void DeleteDirectory(string path, bool force)
        {
            if (Directory.Exists(path))
                Directory.Delete(path, force);
        }

        /// <summary>Copies <paramref name="path"/> to <paramref name="source"/>, which despite its name is the destination.</summary>
        public static void CopyFile(string path, string source, bool replace) => Attempt(() =>
        {
            CreateDirectory(source);
            File.Copy(path, source, replace);
        });

        public static void DeleteFile(string path)
        {
            if (File.Exists(path))
                Attempt(() => File.Delete(path));
            else
                EngineLog.Info("File is not Exist from " + path);
        }

        /// <summary>Logs why a file seems to be missing.</summary>
        public static void CheckFileAccess(string filePath)
        {
            if (File.Exists(filePath))
                return;

            EngineLog.Info("File.Exists did not find the file.");
            try
            {
                using var file = File.Open(filePath, FileMode.Open, FileAccess.Read, FileShare.None);
                EngineLog.Info("File opened successfully, but File.Exists did not detect it. (Likely temporary lock issue)");
            }
            catch (UnauthorizedAccessException)
            {
                EngineLog.Error("Error: Insufficient file access permissions.");
            }
            catch (FileNotFoundException)
            {
                EngineLog.Warning("Error: File was genuinely not found.");
            }
            catch (Exception error)
            {
                EngineLog.Error("Unknown error: " + error.Message);
            }
        }

        private static string Logged(string path)
        {
            EngineLog.Info(path);
            return path;
        }
    }
}
