using Zarvelo.Stage;

namespace Game.URL;

/// <summary>A downloaded picture. Both are absent when the download failed.</summary>
public sealed class GameURLTexture
{
    public BitmapSprite? Texture { get; set; }

    /// <summary>The same picture, unless only the texture was asked for.</summary>
    public Sprite? Sprite { get; set; }
}
