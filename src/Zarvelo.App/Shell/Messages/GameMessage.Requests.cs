using System.Numerics;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

// What callers ask for.
public sealed partial class GameMessage
{
    public enum ClickType { None, Verify, Cancel, Close, BlueVerify }

    public enum TextType { Up, Down, Both }

    public enum SpriteType { Normal, FreeSize }

    /// <summary>A dialog. A button shows only when it has a caption, and the answer comes back in <see cref="Inputs"/>.</summary>
    public sealed class DialogBox
    {
        public Action<DialogBox>? Callback { get; set; }

        /// <summary>Dims the scene behind.</summary>
        public bool BackgroundSupport { get; set; } = true;

        public string? Title { get; set; }
        public string? Text { get; set; }
        public bool TextBack { get; set; }
        public string? TextDown { get; set; }
        public bool TextDownBack { get; set; }

        /// <summary>Instead of <see cref="Text"/>; a request with both shows neither.</summary>
        public string? ScorllText { get; set; }

        public string? ScorllTextDown { get; set; }
        public string? Verify { get; set; }
        public string? VerifyBlue { get; set; }
        public string? Cancel { get; set; }
        public bool Close { get; set; } = true;

        /// <summary>A price. It shows on the confirm button, which is then the only one.</summary>
        public List<CurrencyBox> Currency { get; set; } = [];

        /// <summary>The height, where <see cref="VectorScale"/> is not given. The dialog writes back what the canvas allows.</summary>
        public int Scale { get; set; } = 900;

        public Vector2 VectorScale { get; set; }
        public Sprite? Icon { get; set; }
        public SpriteType IconType { get; set; }
        public TextType TextMode { get; set; }
        public InputBox Inputs { get; set; } = new();
        public InlineSprites? SpriteAsset { get; set; }
    }

    public sealed class InputBox
    {
        public ClickType Click { get; set; }

        /// <summary>The field's placeholder; without one there is no field.</summary>
        public string? Title { get; set; }

        public string? Text { get; set; }
        public InputContent ContentType { get; set; }

        /// <summary>0 for none.</summary>
        public int CharacterLimit { get; set; } = 45;
    }

    public sealed class CurrencyBox
    {
        public string? Title { get; set; }
        public string? Value { get; set; }
        public Sprite? Icon { get; set; }
    }

    public sealed class PopupBox
    {
        public string? Title { get; set; }
        public Sprite? Icon { get; set; }
        public Vector2 Position { get; set; }
        public Vector2 Scale { get; set; } = new(2000, 200);
        public bool BackgroundSupport { get; set; } = true;

        /// <summary>Milliseconds.</summary>
        public long Duration { get; set; } = 2000;

        /// <summary>Drawn beneath sheets and dialogs, whose dim then lies over it as over the scene that it tells of.</summary>
        public bool UnderModals { get; set; }
    }
}
