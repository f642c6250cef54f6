using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Social;

/// <summary>One open share sheet. It answers its request once, as it goes: shared if the text was copied.</summary>
internal sealed class SharePrompt(ShareRequest request) : Component
{
    private bool _isCopied;

    public void Copy()
    {
        Engine.Host.Clipboard = request.Text;
        _isCopied = true;
        Toasts.Show("متن کپی شد");
        Node.Destroy();
    }

    protected override void WhenDestroyed() =>
        request.Answered?.Invoke(_isCopied ? ShareResult.Shared : ShareResult.NotShared, _isCopied ? "clipboard" : null);
}
