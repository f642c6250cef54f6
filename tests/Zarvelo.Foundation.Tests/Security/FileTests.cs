/*
 * Checks the file helpers of Utility.Security: what they write byte for byte, what they read back,
 * and how they fail. WriteFile, SaveEncryptFile and WriteXORFile wrap their text in an object
 * stream, which RootOf decodes independently, while the raw writers store cipher or text bytes
 * alone. Failed reads give null and failed writes leave the old file; the stage collects
 * exceptions that the helpers catch, and tests fetch them with TakeFaults. The constructor sets
 * the secret used where no key is passed.
 */
using System.Formats.Nrbf;
using Zarvelo.Stage;
using Zarvelo.Testing;
using static Game.Utility.Security;
using static Zarvelo.Foundation.Tests.CipherTests;

namespace Zarvelo.Foundation.Tests;

public sealed class FileTests : EngineTest
{
    private const string CoinsJson = """{"Coins":5}""";

    public FileTests() => SetSecretKey(Secret);

    [Fact]
    public void AStringFileIsAStandardObjectStream()
    {
        // Neither folder exists yet, so WriteFile has to create both.
        var path = GetDevicePath("new/folder/a.dat");
        WriteFile(path, "hello");
        // 17 bytes of header, 6 that open the string record and end in its length, 5 of text and 1
        // end mark, 29 in all. The cut lengths in MissingAndCutFilesReadAsNull rely on this
        // layout.
        Assert.Equal("0001000000FFFFFFFF0100000000000000" + "060100000005" + "68656C6C6F" + "0B",
            Convert.ToHexString(File.ReadAllBytes(path)));

        // Each letter takes 2 bytes, so the text is 20,000 bytes long and its length prefix needs
        // three bytes instead of one.
        var longText = new string('ب', 10_000);
        WriteFile(path, longText);
        Assert.Equal((longText, longText), (RootOf(path), ReadFile(path)));
    }

    [Fact]
    public void ObjectsAreStoredAsEncipheredJson()
    {
        var (aes, xor) = (GetDevicePath("aes.dat"), GetDevicePath("xor.dat"));
        SaveEncryptFile(aes, new { Coins = 5 });
        WriteXORFile(xor, new { Coins = 5 });

        Assert.Equal("gt1kyCdF1crivRswHy2UWg==", RootOf(aes));
        // XOR works on whole UTF-16 units, so '{' (0x7B) is stored as 0x4FED, and the same step
        // restores it.
        Assert.Equal(string.Concat(CoinsJson.Select(unit => (char)(unit ^ 0x4F96))), RootOf(xor));
        Assert.Equal((CoinsJson, CoinsJson), (LoadDecryptFile(aes), ReadXORFile(xor)));
    }

    [Fact]
    public void AnObjectThatChangesWhileItIsSavedIsWrittenOnceMore()
    {
        // Throws once for each entry in the queue, then yields 1. The body runs afresh for each
        // enumeration but the queue is shared, so with one entry the first attempt to write fails
        // and the second succeeds.
        static IEnumerable<int> ChangedWhileFirstWritten(Queue<int> changes)
        {
            yield return changes.TryDequeue(out _) ? throw new InvalidOperationException("Collection was modified.") : 1;
        }

        var (aes, xor) = (GetDevicePath("aes.dat"), GetDevicePath("xor.dat"));
        SaveEncryptFile(aes, ChangedWhileFirstWritten(new([1])));
        WriteXORFile(xor, ChangedWhileFirstWritten(new([1])));

        Assert.Equal(("[1]", "[1]"), (LoadDecryptFile(aes), ReadXORFile(xor)));
    }

    [Fact]
    public void RawFilesHaveNoHeader()
    {
        var (des, aes, text) = (GetDevicePath("a/des"), GetDevicePath("b/aes"), GetDevicePath("text"));
        WriteMD5File(des, Plain, Secret);
        WriteAdvancedFileEncryption(aes, Plain, Secret, Secret[16..]);
        Stage.Await(WriteStreamFileASync(text, "ب"));

        // The last entry is the two UTF-8 bytes of the letter, which shows that no byte order mark
        // is written.
        Assert.Equal([TripleDesVector, AesVector, "2Kg="],
            new[] { des, aes, text }.Select(File.ReadAllBytes).Select(Convert.ToBase64String));
        Assert.Equal((Plain, Plain), (ReadMD5File(des, Secret), ReadAdvancedFileEncryption(aes, Secret, Secret[16..])));
        Assert.Equal("ب", Stage.Await(ReadStreamFileASync(text)));

        Assets.Register("words.bytes", File.ReadAllBytes(aes));
        Assert.Equal(Plain, ReadAdvancedFileResources("words.bytes", Secret, Secret[16..]));
    }

    [Fact]
    public void MissingAndCutFilesReadAsNull()
    {
        var path = GetDevicePath("a.dat");
        Func<string, string?>[] readers =
        [
            ReadFile, LoadDecryptFile, ReadXORFile,
            file => ReadMD5File(file, Secret), file => ReadAdvancedFileEncryption(file, null, null),
        ];
        // ReadStreamFile joins only this check: plain text has no structure, so a cut file would
        // still be readable to it.
        Assert.All([.. readers, ReadStreamFile], read => Assert.Null(read(path)));
        Assert.Null(ReadAdvancedFileResources("none", null, null));

        WriteFile(path, "hello");
        var whole = File.ReadAllBytes(path);
        // Of the 29 bytes these keep part of the header, the record up to its length, two of the
        // five letters, and all but the end mark. None is a multiple of 8, so the raw cipher
        // readers never see whole blocks either.
        foreach (var length in new[] { 3, 22, 25, 28 })
        {
            File.WriteAllBytes(path, whole[..length]);
            Assert.All(readers, read => Assert.Null(read(path)));
            Assert.NotEmpty(Stage.TakeFaults());
        }
    }

    [Fact]
    public void ATextFileThatVanishesOnOpeningReadsAsNull()
    {
        using var log = new LogRecorder();
        var link = GetDevicePath("link.txt");
        // A link to a missing target passes File.Exists but cannot be opened, which reaches the
        // branch for a file that vanishes between the two steps.
        File.CreateSymbolicLink(link, GetDevicePath("gone.txt"));

        Assert.Null(ReadStreamFile(link));
        Assert.Contains($"File not found at {link} (this should have been caught by File.Exists).", log.Of(LogKind.Info));
        Assert.Empty(Stage.TakeFaults());
    }

    [Fact]
    public void AFailedWriteLeavesTheOldFile()
    {
        var path = GetDevicePath("kept/a.dat");
        WriteFile(path, "old");

        WriteFile(path, null);
        // Half of a surrogate pair has no valid UTF-8 form, so this write fails while encoding its
        // text.
        WriteFile(path, "half a pair \uD800");
        SaveEncryptFile(path, null);
        WriteAdvancedFileEncryption(path, "new", "bad key", null);

        Assert.NotEmpty(Stage.TakeFaults());
        Assert.Equal("old", ReadFile(path));
        // The folder must hold nothing else, so a failed write may not leave a partial or
        // temporary file behind.
        Assert.Equal([path], GetFiles(GetDevicePath("kept"), "*")!);
    }

    [Fact]
    public void FilesAreCopiedListedAndDeleted()
    {
        var (first, copy, folder) = (GetDevicePath("a/1.txt"), GetDevicePath("a/b/2.txt"), GetDevicePath("a"));
        WriteFile(first, "one");
        CopyFile(first, copy, replace: false);
        WriteFile(first, "two");

        CopyFile(first, copy, replace: false);
        // A refused copy is reported as a fault and not thrown, unlike the unforced
        // DeleteDirectory below, which throws to its caller.
        Assert.IsType<IOException>(Assert.Single(Stage.TakeFaults()));
        Assert.Equal("one", ReadFile(copy));
        CopyFile(first, copy, replace: true);
        Assert.Equal("two", ReadFile(copy));

        DeleteFile(first);
        Assert.Empty(GetFiles(folder, "*.txt")!);
        Assert.Single(GetFiles(folder, "*.txt", SearchOption.AllDirectories)!);
        Assert.Throws<IOException>(() => DeleteDirectory(folder, force: false));
        DeleteDirectory(folder, force: true);
        // A missing folder gives null, whereas an existing one without matches gives an empty
        // list.
        Assert.Null(GetFiles(folder, "*"));
    }

    [Fact]
    public void SharedFoldersStandBesideTheAndroidFolder()
    {
        Assert.Equal(GetDevicePath("Download"), GetDeviceFolders(Folder.Download));

        using var storage = new TempFolder();
        // With an Android folder in the data path, shared folders are looked up next to it;
        // otherwise, as above, they lie inside the data folder.
        Restart(storage["Android/data/app/files"]);
        Assert.Equal(storage["Pictures"], GetDeviceFolders(Folder.Pictures));
    }

    [Fact]
    public void DiagnosticsSpeakOnlyWhileTheLogIsOn()
    {
        List<string> lines = [];
        void Listen(Zarvelo.Stage.LogMessage message) => lines.Add(message.Text);
        var missing = GetDevicePath("missing");
        EngineLog.Message += Listen;

        Example();
        CheckFileAccess(missing);
        // Switches the log between two checks of one missing path. Only two lines may follow those
        // of Example, so just one of the checks has spoken.
        Game.Utility.GameLog();
        CheckFileAccess(missing);

        EngineLog.Message -= Listen;
        Assert.StartsWith("Original string: The quick", lines[1]);
        Assert.Equal(["File.Exists did not find the file.", "Error: File was genuinely not found."], lines[2..]);
    }

    /// <summary>
    /// Uses the platform's own decoder, so a mistake shared by the writer and reader under test
    /// cannot cancel itself out.
    /// </summary>
    private static string RootOf(string path) =>
        Assert.IsAssignableFrom<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(new MemoryStream(File.ReadAllBytes(path)))).Value;
}
