/*
 * Exercises the account link, referral codes, invitation requests and sharing, with a loopback
 * server in place of the real hosts. The constructor points the profile and invitation settings at
 * that server, and each test scripts the replies it needs. Results are observed through return
 * values, callbacks and static hooks. GameCloud and GameInvite are shared instances, so tests set
 * the state they rely on before they check it.
 */
using Game;
using Game.Share;
using Game.URL;
using Zarvelo.Cloud;
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Social;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Social;

public sealed class CloudAndCodeTests : IDisposable
{
    private const string Address = "sara@example.org";
    private const string Prefix = $"MailSent To {Address} Code: ";

    private readonly LoopbackServer _server = new();
    private readonly TestStage _stage;

    /// <summary>
    /// The server is created by a field initializer, which runs before this body, so its address is
    /// ready when the settings are built.
    /// </summary>
    public CloudAndCodeTests() => _stage = new TestStage(settings: new()
    {
        ["Hosts:Profile"] = _server.Host,
        ["Cloud:LinkKey"] = "5b8e1c47a09d4f62b3e7c1d08a6f9245",
        ["Invitation:Host"] = _server.Host,
        ["Invitation:CodeKey"] = "c2f70a3e91b5486d8e04d7a95c13b6f8",
    });

    public void Dispose()
    {
        _stage.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The code stays text, so "0042" keeps its zeros. Blanks around the reply and the number are
    /// ignored and a repeated prefix is accepted, but a missing number, a letter after the digits
    /// or another address leaves both stored values alone.
    /// </summary>
    [Theory]
    [InlineData(Prefix + "0042", true, "0042")]
    [InlineData(" " + Prefix + " 7 ", true, "7")]
    [InlineData(Prefix + Prefix + "9", true, "9")]
    [InlineData(Prefix, false, "111")]
    [InlineData(Prefix + "12a", false, "111")]
    [InlineData("0042", false, "111")]
    [InlineData("MailSent To other@example.org Code: 5", false, "111")]
    public void Only_a_reply_with_the_address_and_a_number_sets_the_code_and_the_address_together(string reply, bool passes, string code)
    {
        var cloud = GameCloud.Instance;
        (cloud.CODE, cloud.EmailCache) = ("111", "earlier@example.org");

        // The request spells the address with capitals and still matches; the cached form is the
        // lower-case one.
        Assert.Equal(passes, cloud.IsVerify(HttpResult.Success, reply, new UserEmail { Email = "Sara@Example.org" }));
        Assert.Equal((code, passes ? Address : "earlier@example.org"), (cloud.CODE, cloud.EmailCache));
        // A failed request is refused even though its text would have passed.
        Assert.False(cloud.IsVerify(HttpResult.Error, Prefix + "5", new UserEmail { Email = Address }));
    }

    [Fact]
    public void Reading_the_mobile_link_keeps_the_e_mail_link_active_and_forgetting_both_ends_it()
    {
        var cloud = GameCloud.Instance;
        // Text that is no address is not stored, so there is nothing to read back.
        cloud.EmailConfirm("not an address");
        Assert.Null(cloud.GetEmail());

        cloud.EmailConfirm(Address);
        // Asking for the mobile number while an e-mail address is linked gives null and must not
        // drop the link, which the next line checks.
        Assert.Null(cloud.GetMobile());
        Assert.True(cloud.IsActive);

        cloud.EmailDelete();
        Assert.False(cloud.IsActive);
        Assert.Null(cloud.GetEmail());

        // The same method links a mobile number; the kind of text decides which getter returns it.
        cloud.EmailConfirm("09121234567");
        Assert.Equal(("09121234567", true), (cloud.GetMobile(), cloud.IsActive));
        Assert.Null(cloud.GetEmail());
    }

    [Theory]
    [InlineData("[Log=7]", true, Invitation.LogType.NO_ONE_ENTERED)]
    [InlineData("[Log=x]", false, Invitation.LogType.NONE)]
    [InlineData("ok", false, Invitation.LogType.NONE)]
    [InlineData("", false, Invitation.LogType.NONE)]
    public void A_referral_reply_is_a_record_or_a_refusal_number_and_anything_else_is_a_wrong_code(
        string reply, bool isRecord, Invitation.LogType logs)
    {
        var url = _server.Answer("/run", reply);
        List<Invitation.LogType> dialogs = [];
        var invitation = new Invitation(url, url) { Callback = (_, status) => dialogs.Add(status.Status) };

        // Gift gives a record only when the reply carries a readable number: "[Log=7]" does,
        // "[Log=x]" and "ok" do not.
        Assert.Equal(isRecord, _stage.Await(invitation.Gift(Invitation.InviteType.User, "ABCD")) is { } record && record.Logs == logs);
        // SetGift returns true even for a refused code; the verdict reaches the player through the
        // callback, whose last status is checked below.
        Assert.True(_stage.Await(invitation.SetGift("ABCD")));
        Assert.Equal(isRecord ? logs : Invitation.LogType.CODE_WRONG, dialogs.Last());
    }

    [Fact]
    public void An_invitation_request_that_fails_says_so_and_an_empty_reply_says_nothing()
    {
        // The options object is shared with the code under test, so changing Host here redirects
        // the next request.
        var (invites, server) = (GameInvite.Instance, AppSettings.Get<InvitationOptions>("Invitation"));
        List<string> heard = [];
        invites.WaitCallback = isWaiting => heard.Add($"wait {isWaiting}");
        invites.InviteCallback = (result, reply) => heard.Add($"{result} {reply?.UserCode}");

        server.Host = LoopbackServer.Dead;
        _stage.Await(invites.InvitationCheck(GameInvite.DataType.ReadOnly, inBackground: false, null, null));
        // Waiting has to end before the error is announced. The blank after "Error" remains
        // because there is no reply to take a user code from.
        Assert.Equal(["wait True", "wait False", "Error "], heard);

        heard.Clear();
        (server.Host, AppIdentity.GameName) = (_server.Host, "Zarvelo");
        // The route contains the game's main name, so GameName has to be set before this line.
        _server.Answer($"/invitation/{Utility.GameMainName()}/invitedata.php", "");
        _stage.Await(invites.InvitationCheck(GameInvite.DataType.ReadOnly, inBackground: false, null, null));
        Assert.Equal(["wait True", "wait False"], heard);
        Assert.False(GameInvite.InProcess);
    }

    [Fact]
    public void Texts_go_into_sms_and_mail_links_encoded_and_every_share_ends_the_text_with_one_blank()
    {
        List<string> links = [];
        SystemLinks.Opened += links.Add;
        var share = new GameShare { GameName = "Zarvelo & co", ShareTEXT = "Play [1] #1\nnow &", ShareURL = "https://example.org/a?b=1" };
        share.Setup();

        share.Sms();
        share.Email();
        // The second SMS shows that sharing does not pile up blanks: its link equals the first,
        // and the share text is unchanged afterwards.
        share.Sms();
        // The marker [1] has been replaced by a symbol, and the line break, ampersand and address
        // are percent-encoded, so none of them can end the body early.
        const string Body = "Play%20%F0%9F%98%8D%20%231%0Anow%20%26%20https%3A%2F%2Fexample.org%2Fa%3Fb%3D1";
        Assert.Equal(
            [$"sms:?body={Body}", $"mailto:?subject=Zarvelo%20%26%20co&body={Body}", $"sms:?body={Body}"],
            links);
        Assert.Equal("Play [1] #1\nnow &", share.ShareTEXT);
    }

    [Fact]
    public void A_logo_that_is_missing_shares_nothing_and_says_so()
    {
        var shown = 0;
        ShareSheet.Presenter = _ => shown++;
        bool? opened = null;
        var share = new GameShare { FileName = "nologo", GameName = "Zarvelo" };
        share.Setup();

        share.Logo(Target.AllApp, isOpen => opened = isOpen, null);
        // The outcome arrives through the callback, so the stage runs until it has been called; a
        // null still means no answer.
        _stage.Until(() => opened is not null);
        Assert.Equal((false, 0), (opened, shown));
        // The failed attempt must not leave an image behind in the data folder.
        Assert.False(File.Exists(Path.Combine(Engine.DataFolder, "nologo.png")));
    }
}
