using System.Numerics;
using Game.Effects;
using Zarvelo.Look;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The coin and gem fly-ins: icons burst under the top bar and land on a counter's picture, which pulses.</summary>
public static class CurrencyEffectView
{
    private const float IconSize = 112;

    // Below the top bar and above the dialog that tells of the reward, so that neither the icons on their way up nor
    // the rising amount cross the dialog's words.
    private const float BurstTop = 420;

    public static CurrencyEffectManager AddCoinFlyIn(this Node root, Node target, Action? playLanding = null) =>
        Add(root, "Coin", Pictures.Coin, playLanding ?? (() => Sfx.Play(Sfx.Coin)), target);

    public static CurrencyEffectManager AddGemFlyIn(this Node root, Node target, Action? playLanding = null) =>
        Add(root, "Gem", Pictures.Gem, playLanding ?? (() => Sfx.Play(Sfx.Gem)), target);

    private static CurrencyEffectManager Add(Node root, string name, Sprite picture, Action playLanding, Node target)
    {
        var layer = root.Child($"{name}FlyIn").Fill().OnLayer(Layers.Effects);
        var effect = layer.Add(new CurrencyEffectManager
        {
            MainPrefab = Node.Template(name, icon => icon.Sized(IconSize).Plays(Motion.PopIn).Picture(picture)),
            CurrencyNumberRoot = layer.Child("Gain", BuildGain),
            StartPosition = layer.Child("Start").Place(Anchor.Top, 0, 0, y: BurstTop),
            TargetPosition = target,
            Parent = layer,
            IsRandomDelayCreate = true,
            Effect = new MovingNow { Duration = 0.75f, EaseType = Easing.InBack, Spread = new Vector2(150, 120) },
        });

        var pulse = target.Add(new AnimationEffect { RunInStart = false, Scale = 1.25f, Effect = new MovingNow { Duration = 0.08f } });
        effect.TargetEvent.Add(pulse.Run);
        effect.TargetEvent.Add(playLanding);
        return effect;
    }

    private static void BuildGain(Node node)
    {
        var label = node.Inactive().Child("Amount").Sized(600, 160).Text("", Styles.Hero with { Direction = TextDirection.LeftToRight });
        (label.OutlineColor, label.OutlineWidth) = (Palette.Ink, 5);
        node.Plays(_ => new Clip(1.2f, Rise, Ended: () => node.IsActive = false));

        void Rise(float t)
        {
            label.Node.At(0, 220 * Easing.OutCubic.Evaluate(t));
            label.Color = Palette.Saffron.WithAlpha(1 - Easing.InExpo.Evaluate(t));
        }
    }
}
