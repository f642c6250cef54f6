namespace Game.Share;

// The names and their order are the JSON keys.
public sealed partial class Invitation
{
    public enum InviteType { Register = 0, User = 1 }

    public enum InviteStatus { None = 0, VerifyGiftCode = 1, ReceiveInvitationCode = 2 }

    public enum CallbackType { Request = 0, Wating = 1, Dialog = 2, Event = 3 }

    public enum LogType
    {
        NONE = 0,
        CODE_WRONG = 1,
        ALREADY_LOGGED = 2,
        INVALIED = 3,
        EXPIRED = 4,
        END_OF_CAPACITY = 5,
        NO_UPDATE = 6,
        NO_ONE_ENTERED = 7,
        NO_CHANGED_OF_CODE = 8,
        COLLECT_GIFT = 9,
        GET_INFO = 10,
    }

    public sealed record CallbackStatus(bool Waiting = false, string? Event = null, LogType Status = LogType.NONE);

    public sealed record GiftData(
        string Version, string? Code, string? InviteCode, string DeviceId, string DeviceIdFull, SystemData System, string? Error = null);

    public sealed record SystemData(
        string? ScreenResolution, string? ViewportSize, string? ScreenDPI, string? OperatingSystem, string? DeviceName,
        string? DeviceType, string? DeviceModel, string? ProcessorType, string? ProcessorCount, string? GraphicsDeviceName,
        string? GraphicsMultiThreaded);

    /// <param name="Bonus">The kind of gift; 0 is coins.</param>
    public sealed record GiftType(int Bonus, int Number);

    public sealed record GiftEventStore(string? RegisterDevice, string? RegisterDeviceFull, string? Code);

    /// <summary>What the server says about a code.</summary>
    public sealed class GiftEvent
    {
        public bool Active { get; set; }
        public InviteStatus Status { get; set; }
        public string? RegisterDevice { get; set; }
        public string? RegisterDeviceFull { get; set; }
        public string? Code { get; set; }

        /// <summary>How many people entered the player's own code.</summary>
        public int Verify { get; set; }

        public int DeviceCounter { get; set; }
        public int Number { get; set; }
        public string? ExpirationDate { get; set; }

        /// <summary>Remember the code as redeemed on this device.</summary>
        public bool SaveClient { get; set; }

        /// <summary>Refuse the code if it is the one remembered.</summary>
        public bool CheckClient { get; set; }

        public string? Text { get; set; }

        /// <summary>The outcome to show when nothing is collected.</summary>
        public LogType Logs { get; set; }

        public GiftType[]? Gifts { get; set; }
    }
}
