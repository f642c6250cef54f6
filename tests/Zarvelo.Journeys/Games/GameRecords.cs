using GameFramework.Network;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Games;

/// <summary>What a game leaves behind, on screen and off it.</summary>
public static class GameRecords
{
    extension(RunningApp app)
    {
        public long Coins => NetworkManager.Instance!.GetLocalPlayer().Coins;

        /// <summary>The texts that show on and below the nodes at a path.</summary>
        public string[] TextsIn(string path) =>
            [.. app.FindAll(path).SelectMany(node => node.FindAll<Label>()).Where(label => label.IsLive).Select(label => label.Text)];

        /// <summary>Collects the analytics events from now on, each as "type name".</summary>
        public List<string> RecordEvents()
        {
            List<string> events = [];
            GameEvents.SendEventCallback += (type, name) => events.Add($"{type} {name}");
            return events;
        }

        public bool Hears(AudioClip clip) => Settings.GameSound!.IsPlaying(clip);
    }
}
