using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Zarvelo.Testing;

namespace Zarvelo.Tests.Shell;

/// <summary>The two gates and two empty scenes after them, started through the given hooks.</summary>
internal sealed class StartedApp : TestStage
{
    public StartedApp(TempFolder folder, Dictionary<string, string?> settings, params Action[] hooks)
        : base(new FakeTimeProvider(StartOfTime)) =>
        Start(new EngineSetup
        {
            DataFolder = folder.Path,
            Clock = Clock,
            Configuration = new ConfigurationBuilder().AddInMemoryCollection(settings).Build(),
            StartupHooks = hooks,
            Scenes = [new("Terms", TermsScene.Build), new("Content", ContentScene.Build), new("Next", _ => { }),
                new("Extra", _ => { })],
        });

    /// <summary>Where the app comes to rest: the scene, and the panel that waits for the player if there is one.</summary>
    public string Settle()
    {
        Run(2);
        var panel = Root.Children.FirstOrDefault(node => node is { IsActive: true, Name: "Terms" or "Language" });
        return panel is null ? Scenes.ActiveName : $"{panel.Name} panel";
    }

    public void Click(string name) =>
        Click(Root.SelfAndDescendants().First(node => node.Name == name && node.Get<Button>() is not null));
}
