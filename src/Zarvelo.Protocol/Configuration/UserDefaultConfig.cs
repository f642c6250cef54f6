namespace Zarvelo.Protocol;

public static partial class Configs
{
    /// <summary>What a new player starts with, what profile changes cost in gems, and which kinds of chat are on.</summary>
    public sealed class UserDefaultConfig
    {
        public int Coins = 2000;
        public int Gems;
        public int Trophy;
        public bool TrophySupport;
        public int ChangeUsernamePrice = 100;
        public int ChangeBioPrice = 200;
        public int Avatar;
        public int Frame;
        public string StartUsername = "guest-";
        public bool PublicChat;
        public bool IsChatSupport;
        public bool IsEmojiSupport;
        public bool IsVoiceChatSupport;
        public bool IsVoiceChatLiveSupport;
    }
}
