using Game.Effects;
using Game.UI;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The app's press feel, for views to put on their controls.</summary>
public static class PressViews
{
    // No shorter than the way down, or after a quick click that one would have the last word.
    public static AnimationBox Up { get; } = new() { Effect = new MovingNow { Duration = 0.18f, EaseType = Easing.OutBack } };

    public static AnimationBox Down { get; } = new() { Effect = new MovingNow { Duration = 0.08f } };

    /// <summary>
    /// Gives the node an <see cref="AnimationButton"/>. On a slab, lock the slab and leave its own click unwired;
    /// on anything else, clear <see cref="AnimationButton.interactable"/>.
    /// </summary>
    public static AnimationButton Pressable(this Node node, Action? onClick = null)
    {
        (node.Get<Image>() ?? node.Add(new Image { Color = Color.Clear })).TakesHits = true;
        var button = node.Add(new AnimationButton { PointerDown = Down, PointerUp = Up, ScrollSupport = true });
        if (node.Get<Button>() is null)
            button.PushCallback.Add(() => Sfx.Play(Sfx.Click));
        if (onClick is not null)
            button.Callback.Add(onClick);
        return button;
    }
}
