using Game;
using Game.Network.Socket;
using Game.Store;
using Game.URL;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Cloud;

// One profile request, and what its reply does.
public sealed partial class GameCloud
{
    private const int ToleratedErrors = 2;

    /// <summary>The game's name in the server's paths.</summary>
    public string? DatabaseName { get; private set; }

    /// <summary>The error replies so far. The third ends all requests until the app starts again.</summary>
    public int IsBlock { get; set; }

    /// <summary>The type of the last request, until an accepted reply makes it a save or a restore.</summary>
    public DataType CallbackType { get; set; }

    public bool RestoryCompleted { get; set; }
    public CloudResult MyCloudResult { get; set; }

    /// <summary>A profile request is on its way, or its reply is being acted on.</summary>
    public bool IsSending { get; private set; }

    /// <returns>Whether a reply came and the callback took it.</returns>
    public async Task<bool> SendRequestToServer(DataType type, string? data, CloudCallback callback)
    {
        if (!IsActive || IsBlock > ToleratedErrors || ServerUpdate.NoUpdate || GetEmail() is not { } email)
            return await callback(CloudResult.None, null);

        var request = new CloudServer($"{type}", AppIdentity.Version, "Android", email, GameProfile.ClientID(), Utility.GetDeviceInfoSmall(), data);
        IsSending = true;
        try
        {
            await callback(CloudResult.Proccess, null);
            CallbackType = type;
            if (await Exchange(request) is not { } reply)
                return await callback(CloudResult.Error, null);
            if (OnError(reply) is not { IsError: true } error)
                return await callback(CloudResult.Success, reply);

            IsBlock++;
            ErrorManager(error);
            GameEvents.SendEvents(GameEvents.EventType.Error, "Cloud_" + error.Message);
            return type == DataType.AutoRead && await callback(CloudResult.Error, null);
        }
        finally
        {
            IsSending = false;
        }
    }

    /// <summary>The standard <see cref="CloudCallback"/>: follows the request in <see cref="MyCloudResult"/> and acts on its reply.</summary>
    public async Task<bool> CallbackFromServer(CloudResult result, CloudServerCallback? reply)
    {
        MyCloudResult = result;
        if (result != CloudResult.Success || reply is null)
            return false;

        try
        {
            return reply.ClientId == GameProfile.ClientID() && reply.Email == GetEmail() && await Accept(reply);
        }
        finally
        {
            MyCloudResult = CloudResult.None;
        }
    }

    public CloudError OnError(CloudServerCallback reply) =>
        new(reply.Error, string.IsNullOrEmpty(reply.Message) ? null : WithoutSpaces(reply.Message));

    public void ErrorManager(CloudError error)
    {
        switch (error.Id)
        {
            case -40 when !NamesLinkedAddress(error.Message):
            case -100:
                EmailDelete();
                break;
            case -80 or -81:
                ServerUpdate = new() { Request = 9999, RequestTime = 86400, Sessions = 9999, NoUpdate = true };
                break;
        }
    }

    private bool NamesLinkedAddress(string? message) =>
        GetEmail() is { } email && message?.Contains(email, StringComparison.OrdinalIgnoreCase) == true;

    private async Task<CloudServerCallback?> Exchange(CloudServer request)
    {
        var (result, text) = await Post($"{DatabaseName}/profiledata.php", "GameData", request);
        return result == HttpResult.Success ? await new NetworkSerialization().ToObjectNormalAsync<CloudServerCallback>(text) : null;
    }

    private async Task<bool> Accept(CloudServerCallback reply)
    {
        if (reply.Restory)
            return await Restore(reply);

        CallbackType = DataType.Register;
        ServerUpdate = reply.ServerUpdate ?? ServerUpdate;
        if (ServerUpdate.Scene is { } scenes)
            SessionsSupport = [.. scenes];
        return true;
    }

    private async Task<bool> Restore(CloudServerCallback reply)
    {
        if (!await GameProfile.ReloadProfile(reply.ServerId, reply.Data))
            return false;

        // A text from before the restore would overwrite the very copy that was just fetched.
        DropWaitingText();
        (CallbackType, RestoryCompleted) = (DataType.Restory, true);
        return true;
    }
}
