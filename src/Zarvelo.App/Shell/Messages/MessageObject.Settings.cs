using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Game.UI;

public sealed partial class MessageObject
{
    public sealed record TextReplace(string Code, string Text);

    public sealed class MessageSettings
    {
        /// <summary><see cref="Auto"/> shows the cross unless there are three buttons.</summary>
        public enum CloseType { Auto, On, Off }

        /// <summary>Shows the dialog when the node comes on, and switches the node off after the answer.</summary>
        public bool StartAfterTurningOn { get; set; }

        public long MillisecondsDelay { get; set; }
        public bool BackgroundSupport { get; set; } = true;
        public int Width { get; set; }

        /// <summary>Ignored while <see cref="Width"/> is 0.</summary>
        public int Height { get; set; } = 800;

        public CloseType CloseSupport { get; set; }
        public GameMessage.TextType TextMode { get; set; }
        public bool TextUpBackSupport { get; set; }
        public bool TextDownBackSupport { get; set; }
        public bool ScrollTextUpSupport { get; set; } = true;
        public bool ScrollTextDownSupport { get; set; } = true;
        public string? CurrencyNumber { get; set; }
        public Sprite? CurrencyIcon { get; set; }
        public GameMessage.InputBox? Input { get; set; }
        public GameMessage.SpriteType IconType { get; set; }
        public InlineSprites? SpriteAsset { get; set; }
        public GameLocalization Localization { get; set; } = new();
        public SceneEvent<GameMessage.DialogBox> VerifyCallback { get; init; } = new();
        public SceneEvent<GameMessage.DialogBox> CancelCallback { get; init; } = new();
        public SceneEvent<GameMessage.DialogBox> CloseCallback { get; init; } = new();

        /// <summary>After every answer; the only one to hear of the blue button.</summary>
        public Action<GameMessage.DialogBox>? CompleteCallback { get; set; }
    }

    public sealed class PopupSettings
    {
        public bool StartAfterTurningOn { get; set; }
        public long MillisecondsDelay { get; set; }
        public long Duration { get; set; } = 2000;
        public bool BackgroundSupport { get; set; } = true;
        public Rect Rect { get; set; } = new(0, 0, 500, 120);
        public GameLocalization Localization { get; set; } = new();
    }
}
