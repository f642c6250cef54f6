/*
 * Checks that pictures are written, enciphered, read back and captured from the screen by
 * Utility.Security. The tests save a red picture, then look at the format found in the file and at
 * the decoded pixels. WriteTextureToFile creates missing folders, while SaveTextureToFile reports
 * success or failure through a callback.
 */
using Game;
using SkiaSharp;
using Zarvelo.Stage;
using static Game.Utility.Security;

namespace Zarvelo.Foundation.Tests;

public sealed class PictureFileTests : EngineTest
{
    private readonly BitmapSprite _red = Sprite.Decode(Pictures.RedPng)!;

    [Theory]
    [InlineData("photo.PNG", Utility.TextureType.Auto, SKEncodedImageFormat.Png)]
    [InlineData("photo", Utility.TextureType.Auto, SKEncodedImageFormat.Jpeg)]
    [InlineData("photo.jpg", Utility.TextureType.PNG, SKEncodedImageFormat.Png)]
    [InlineData("photo.png", Utility.TextureType.JPG, SKEncodedImageFormat.Jpeg)]
    public void TheTypeOrElseTheExtensionChoosesTheFormat(string name, Utility.TextureType type, SKEncodedImageFormat format)
    {
        var path = GetDevicePath("new/" + name);
        WriteTextureToFile(path, _red, type);

        Assert.Equal((format, "photo"), (Pictures.FormatOf(path), ReadTextureFromFile(path)?.Name));
        Pictures.AssertRed(ReadTextureFromFile(path));
    }

    [Fact]
    public void AnEncipheredPictureLoadsIntoTheGivenTexture()
    {
        var (path, target) = (GetDevicePath("a.png"), Sprite.Decode(Pictures.Red.ToPng(2, 2)));
        SetSecretKey(CipherTests.Secret);
        WriteTextureToFile(path, _red, encrypt: true);

        // Without decrypt the enciphered bytes are no picture, so the result is null even though a
        // target was given.
        Assert.Null(ReadTextureFromFile(path, target));
        Assert.Same(target, ReadTextureFromFile(path, target, decrypt: true));
        Pictures.AssertRed(target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SavingReportsWhetherTheFileWasWritten(bool asynchronous)
    {
        bool Save(Sprite? source, string name)
        {
            bool? written = null;
            // A callback on another thread leaves written null, so the wait below would not end.
            // In the synchronous case the callback must have run before the call returns, or
            // reading Value throws.
            SaveTextureToFile(source, GetDevicePath(name), asynchronous, done => written = Engine.IsMainThread ? done : null);
            if (asynchronous)
                Stage.Until(() => written is not null);
            return written!.Value;
        }

        Assert.True(Save(Pictures.Red, "drawn.png"));
        Pictures.AssertRed(ReadTextureFromFile(GetDevicePath("drawn.png")));
        Assert.False(Save(null, "none.png"));
        // A shape is given as a drawing callback and is refused just as null is, without a fault.
        Assert.False(Save(Sprite.Shape((_, _, _) => { }), "shape.png"));
        Assert.False(Save(_red, "no/folder.png"));
        // A single fault shows that only the missing folder raised an exception; the null and
        // shape sources were turned down quietly.
        Assert.IsType<DirectoryNotFoundException>(Assert.Single(Stage.TakeFaults()));
    }

    [Fact]
    public void AScreenshotShowsTheWindowAtTheAskedSize()
    {
        var path = GetDevicePath("shot");
        Stage.Root.Child("Picture").Fill().Add(new Image { Sprite = _red });
        Display.Resize(108, 240);

        // The second argument divides the window size: 108 x 240 becomes 54 x 120. The path has no
        // extension, hence the JPEG.
        Utility.TakeScreenshotToFile(path, 2);

        Assert.Equal(SKEncodedImageFormat.Jpeg, Pictures.FormatOf(path));
        Pictures.AssertRed(ReadTextureFromFile(path), 54, 120);
    }
}
