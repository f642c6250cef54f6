using Game.URL;
using Zarvelo.Stage;
using static Game.URL.HttpResult;
using static Game.Utility.Security;
using Zarvelo.Testing;

namespace Zarvelo.Foundation.Tests;

public sealed class DownloadTests : HttpTest
{
    private static byte[] Click => Assets.Bytes("sounds/click.wav")!;

    [Theory, MemberData(nameof(Transports))]
    public void APictureIsDownloadedOnceAndKeptUnderTheFirstName(UrlSettings.Type transport)
    {
        UrlSettings.Method = transport;
        string[] urls = [Server.Answer("/pic.png", "<html>"), Server.Answer("/mirror.jpg", Pictures.RedPng)];
        var request = Cached();

        var downloaded = Finish(request.GetTexture(urls, OnlyTexture: false));
        var cached = Finish(Cached().GetTexture(urls, OnlyTexture: true));

        Assert.Equal((Success, 1, "download"), (request.Result, request.ResultUrlId, request.TextureCache!.Name));
        Assert.True(FileExist(GetDevicePath("download/pic.png")));
        Assert.Equal(["/pic.png", "/mirror.jpg"], Targets);
        Pictures.AssertRed(downloaded!.Texture);
        Pictures.AssertRed(cached!.Texture);
        Assert.Equal((true, false), (downloaded.Sprite is not null, cached.Sprite is not null));
    }

    [Fact]
    public void ADamagedCacheFileIsDownloadedAgain()
    {
        var (url, path) = (Server.Answer("/pic.png", Pictures.RedPng), GetDevicePath("download/pic.png"));
        CreateDirectory(path);

        foreach (var damaged in new[] { [], Pictures.RedPng[..^30] })
        {
            File.WriteAllBytes(path, damaged);
            Pictures.AssertRed(Finish(Cached().GetTexture(url, true))?.Texture);
            Pictures.AssertRed(ReadTextureFromFile(path));
        }

        Assert.Equal(2, Server.Requests.Count);
    }

    [Fact]
    public void WithoutAPictureTheEventReportsAnErrorAndNothingIsKept()
    {
        string[][] lists =
            [[], [""], [Server.Answer("/a.png", "", 304), Server.Answer("/b.png", Pictures.RedPng, 404), LoopbackServer.Dead]];
        foreach (var urls in lists)
        {
            var request = Cached();
            List<(HttpResult, BitmapSprite?)> heard = [];
            request.OnResultResponseTexture += (result, contents) => heard.Add((result, contents.Texture));

            Assert.Null(Finish(request.GetTexture(urls, false)));
            Assert.Equal([(Error, null)], heard);
        }

        Assert.False(Directory.Exists(GetDevicePath("download")));
    }

    [Fact]
    public void ASoundComesFromTheFirstMirrorThatHasOne()
    {
        Server.Answer("/gone.mp3", "", 404);
        Server.Answer("/text.mp3", "not a sound");
        Server.Answer("/win.mp3.mp3", Click);
        var request = new GameURL(60);

        var clip = Finish(request.GetAudio([Server.Host + "/gone", Server.Host + "/text", Server.Host + "/win.mp3"]));

        Assert.Equal((AudioClip.Load("click").Frames, Success, 2), (clip?.Frames, request.Result, request.ResultUrlId));
        Assert.IsType<InvalidDataException>(Assert.Single(Stage.TakeFaults()));
    }

    [Fact]
    public void OnlyTheFileReaderReachesLocalSounds()
    {
        var stem = GetDevicePath("my.wav.files/b");
        CreateDirectory(stem);
        File.WriteAllBytes(stem + ".mp3", Click);

        Assert.All([stem + ".wav", stem, "file://" + stem], path => Assert.Equal("b", Finish(ReadAudioFromFile(path))?.Name));

        var request = new GameURL(60);
        Assert.Equal((null, Error), (Finish(request.GetAudio("file://" + stem)), request.Result));
        Assert.Single(Stage.TakeFaults());
    }

    private static GameURL Cached() => new(10) { TextureCache = new() { Width = 1024, Height = 1024 } };
}
