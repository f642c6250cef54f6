/*
 * Sets up two currency counters, a stage with a trophy, a gift and a fox, and buttons that play
 * effects among them. Build creates the effect components once, and the buttons call those same
 * instances again on later presses. The counters come first because the fly-ins need the pictures
 * beside them, and the trophy comes before the shower and the parade because both aim at it. The
 * counts shown are held in closures inside CountInto, apart from any real balance.
 */
using System.Numerics;
using Game.Effects;
using Game.Events;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Workbench;

/// <summary>The reward effects and a choreography.</summary>
internal static class EffectsPage
{
    /// <summary>
    /// A position in the stage's own coordinates: the gift is placed there with At and Wobble takes
    /// it as it is, while Throw converts it with ToWorld. Change it here and all three stay in
    /// step.
    /// </summary>
    private static readonly Vector2 GiftHome = new(0, -300);
    private static readonly Vector2 GiftGoal = new(-300, 260);

    public static void Build(Node body)
    {
        var counters = body.Column().Child("Counters").Sized(0, 88).Row();
        var coins = counters.Child("Coins").Sized(300, 88).Balance(Pictures.Coin);
        var gems = counters.Child("Gems").Sized(300, 88).Balance(Pictures.Gem);
        var stage = body.Child("Stage").Flexible().Panel().Node;

        // CountInto hands back the fly-in it was given, so wiring up the counter and keeping the
        // component for the buttons take one statement.
        var coinFlyIn = CountInto(coins, stage.AddCoinFlyIn(PictureBeside(coins)));
        var gemFlyIn = CountInto(gems, stage.AddGemFlyIn(PictureBeside(gems)));
        var trophy = stage.Child("Trophy").Place(Anchor.TopRight, 200, 200, x: 80, y: 60).Picture(Pictures.Trophy).Node;
        var shower = AddShower(stage, trophy);
        var parade = AddParade(stage, trophy);
        var gift = stage.Child("Gift").Sized(200).At(GiftHome.X, GiftHome.Y).Picture(Pictures.Gift).Node;
        var mover = stage.Add(new EffectManager { MinAnimDuration = 0.7f, Curve = 2, EaseType = Easing.InOutSine });

        body.AddActions(
            ("FlyCoins", "پرواز سکه", () => coinFlyIn.OnCreate(10)),
            ("FlyGems", "پرواز الماس", () => gemFlyIn.OnCreate(3)),
            ("ShowGain", "عدد جایزه", () => coinFlyIn.SetNumber(25)),
            ("Shower", "باران ستاره", Shower),
            ("Parade", "رژه", parade.Call),
            ("Throw", "پرتاب هدیه", () => mover.MovingAnObject(gift, stage.ToWorld(GiftHome), GiftGoal, Vector2.One, null, null)),
            ("Wobble", "برگشت هدیه", () => mover.MovingAnObject2(gift, GiftHome)),
            ("Shake", "لرزش هدیه", () => mover.ShakeObject(gift, 0.6f, 30).Forget()));

        // Sets the trophy as target again before each shower. The 12 passed here equals MaxObject
        // in AddShower, so raise both together. The callback's second argument picks the sound:
        // Reward when it is true, Tick otherwise.
        void Shower()
        {
            shower.TargetUpdate(trophy);
            shower.AddValues(stage.WorldPosition, Vector2.One, 12, (_, completed) => Sfx.Play(completed ? Sfx.Reward : Sfx.Tick));
        }
    }

    /// <summary>
    /// Climbs from the amount label to its parent and looks for a child named "Picture". Both null
    /// checks are suppressed, so renaming that child or moving the label in the balance row breaks
    /// this lookup at run time and not at compile time.
    /// </summary>
    private static Node PictureBeside(Label amount) => amount.Node.Parent!.Find("Picture")!;

    /// <summary>
    /// Adds one for every TargetEvent, not the amount passed to OnCreate: after three events the
    /// label reads 3. The count lives in the closure, so coins and gems have separate counts, and
    /// both start again from 0 when the page is rebuilt.
    /// </summary>
    private static CurrencyEffectManager CountInto(Label counter, CurrencyEffectManager flyIn)
    {
        var count = 0;
        counter.Text = "0";
        flyIn.TargetEvent.Add(() => counter.Text = $"{++count}");
        return flyIn;
    }

    /// <summary>
    /// The star count and the sparkle are children of the trophy, so they are positioned relative
    /// to it, while the stars get the stage as parent. The sparkle starts inactive and is handed
    /// over as the collected effect. The star is a template, built from its lambda and not placed
    /// on the stage here.
    /// </summary>
    private static CoinsManager AddShower(Node stage, Node trophy) => stage.Add(new CoinsManager
    {
        Target = trophy,
        TargetUIText = trophy.Child("Stars").AlongBottom(80, offset: -80).Text("0", Styles.Number),
        TargetCollectedEffect = trophy.Child("Sparkle").Sized(90).Inactive().Plays(Motion.ShrinkOut).Picture(Pictures.Emoji("✨")).Node,
        AnimatedObjectPrefab = Node.Template("Star", star => star.Sized(96).Picture(Pictures.Star)),
        Parent = stage,
        CountValue = true,
        MaxObject = 12,
        DelayDisplay = 0.06f,
        MinAnimDuration = 0.5f,
        MaxAnimDuration = 0.9f,
        EaseType = Easing.InBack,
        Spread = new Vector2(120),
    });

    /// <summary>
    /// Both legs share one EffectSettings object, so a change to its duration or easing affects the
    /// two together. The fox goes to the left edge first and then to the trophy. Only the trophy
    /// leg sets NoLocal and removes the object at its end; the order of the list is the order of
    /// the route.
    /// </summary>
    private static MoveEvent AddParade(Node stage, Node trophy)
    {
        var effect = new EffectSettings { Duration = 0.6f, EaseType = Easing.InOutSine };
        var fox = stage.Child("Fox", node => node.Sized(120).At(340, -380).Picture(Pictures.Emoji("🦊")));
        return stage.Add(new MoveEvent
        {
            Event = new MovmentEvents { Number = 5, MainObject = fox, DelaySpawn = 0.15f, SelectingAParent = stage },
            Movemnets =
            [
                new() { Effect = effect, Target = stage.Child("Corner").At(-340, 0) },
                new() { Effect = effect, Target = trophy, NoLocal = true, DestroyTheObjectAfterCompletion = true },
            ],
        });
    }
}
