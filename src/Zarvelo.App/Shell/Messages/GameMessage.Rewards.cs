/*
 * Declares the data that a reward panel works with: the panel's widgets and sounds, the request
 * with its texts, callback and two groups of rewards, and small immutable records for a single
 * reward and a set of sprites. These types only hold values and do nothing themselves.
 */
using Zarvelo.Stage;

namespace Game.UI;

// The records of a reward panel. The service itself shows none.
public sealed partial class GameMessage
{
    public sealed class DialogReward
    {
        public FadeGroup? UIPanel { get; set; }
        public Label? Text { get; set; }
        public Node? OtherRoot { get; set; }
        public Button? Verify { get; set; }
        public Label? VerifyText { get; set; }
        public RewardBox? RewardBox { get; set; }
        public AudioClip? Open { get; set; }
        public AudioClip? Button { get; set; }
    }

    public sealed class RewardBox
    {
        public Action<RewardBox>? Callback { get; set; }
        public Sprite? Background { get; set; }
        public string? Text { get; set; }
        /// <summary>
        /// Both groups start as empty arrays and not as null, so a request that sets neither can
        /// still be enumerated.
        /// </summary>
        public CallRewardsBox[] BigRewards { get; set; } = [];
        public CallRewardsBox[] OtherRewards { get; set; } = [];
        public string? Button { get; set; }
        public AudioClip? OpenClip { get; set; }
        public AudioClip? ButtonClip { get; set; }
    }

    public sealed record CallRewardsBox(Sprite? Icon, int Reward);

    public sealed record Images(Sprite? NormalWindows, Sprite? SingleWindows, Sprite? TwinWindows, Sprite? Verify,
        Sprite? No, Sprite? Video);
}
