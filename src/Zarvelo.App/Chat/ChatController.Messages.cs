using Game;
using GameFramework.Network;
using Zarvelo.Stage;

namespace GameFramework.Scene;

// The list of bubbles, and the count of those not seen yet.
public sealed partial class ChatController
{
    private const float ScrollSeconds = 0.45f;

    // A reader who has scrolled further back than this is left there.
    private const float FollowDistance = 600;

    private float _rowWidth;
    private long _networkTicks;
    private Tween? _scrolling;

    public required ScrollView Scroll { get; init; }
    public Node ContentParent => Scroll.Content;
    public required Node ChatOwnerPrefab { get; init; }
    public required Node ChatPrefab { get; init; }

    /// <summary>Shown until the first message.</summary>
    public Node? EmptyHint { get; init; }

    public Node? NewMessagePopup { get; init; }
    public Label? NewMessageNumber { get; init; }
    public AudioClip? SendMessageAudio { get; init; }
    public int UnreadMessageNumber { get; private set; }

    private Utility.GenerateByObjectPool UICreate => field ??= new(ChatPrefab, Active: false);
    private Utility.GenerateByObjectPool UICreateOwner => field ??= new(ChatOwnerPrefab, Active: false);

    /// <summary>The server's UTC time at the last message.</summary>
    public DateTime GetTimeNow() => new(Volatile.Read(ref _networkTicks), DateTimeKind.Utc);

    /// <summary>Any thread may call it.</summary>
    public void SetTimeNow(DateTime utc) => Volatile.Write(ref _networkTicks, utc.Ticks);

    /// <summary>Adds a bubble; false when there is nothing to put in it.</summary>
    /// <param name="time">In UTC; by default the network time.</param>
    public bool CreateMessage(NetworkPlayer player, string? message, Sprite? emoji, Models.ChatAudio? voice, DateTime? time = null)
    {
        message = Utility.CleanString(message);
        if (message.Length == 0 && emoji is null && voice is null)
        {
            _logger.Log("Message or audio content must not be empty!");
            return false;
        }

        var isOwn = player.Profile.IsOwner;
        var follows = isOwn || !Root.IsActive || IsCanMove();
        var bubble = (isOwn ? UICreateOwner : UICreate).GenerateUI(ContentParent, Active: false).Get<ChatScene>()!;
        var method = new Models.Method
        {
            Player = player,
            Message = message,
            Emoji = emoji,
            Time = time ?? GetTimeNow(),
            AutoTimeUpdate = true,
        };
        SetMessageSettings(bubble, method, voice);
        if (follows)
            ScrollUpdate(Models.ScrollMove.Down);

        EmptyHint?.IsActive = false;
        OnNewMessagePopup(isOwn);
        return true;
    }

    /// <summary>Rounds off a message of the player's own. The field is left alone: they may be typing the next one.</summary>
    public bool SendFinish(bool complete, bool owner)
    {
        if (complete && owner)
        {
            Play(SendMessageAudio);
            OnDeleteVoice(sound: false);
        }
        return complete;
    }

    public void OnNewMessagePopup(bool owner)
    {
        if (NewMessagePopup is null)
            return;

        // Off first, so that it pops for each message.
        NewMessagePopup.IsActive = false;
        NewMessagePopup.IsActive = !Root.IsActive;
        UnreadMessageNumber = Root.IsActive || owner ? 0 : UnreadMessageNumber + 1;
        if (UnreadMessageNumber > 0)
            NewMessageNumber?.Text = $"+{UnreadMessageNumber}";
    }

    public void ScrollUpdate(Models.ScrollMove move)
    {
        Scroll.Node.ArrangeNow();
        _scrolling?.Stop();
        var target = move == Models.ScrollMove.Up ? 1 : 0;
        _scrolling = Tween.Value(this, Scroll.Position, target, ScrollSeconds, value => Scroll.Position = value)
            .Ease(Easing.InOutBack, amplitude: 1, period: 1);
    }

    /// <summary>Whether a new message may pull the list down: the reader is at rest near its end, or on the way there.</summary>
    public bool IsCanMove() => !Scroll.IsMoving && (_scrolling is { IsActive: true } || Scroll.Range - Math.Max(Scroll.Offset, 0) < FollowDistance);

    private void SetMessageSettings(ChatScene bubble, Models.Method method, Models.ChatAudio? voice)
    {
        voice?.Clip?.Name = $"Voice{Utility.TimeNow.Ticks}";
        (bubble.VoiceClip, bubble.methodUI.VoiceSource, bubble.ChatSize) = (voice, VoiceManager.VoiceSource, AutoChatSize);
        bubble.Node.Sized(_rowWidth, 0);
        bubble.Setup(method, method.Player.Profile.IsOwner ? Catalogue.OwnerPlayerChatBackground : Catalogue.NormalPlayerChatBackground);
        bubble.Show();
    }
}
