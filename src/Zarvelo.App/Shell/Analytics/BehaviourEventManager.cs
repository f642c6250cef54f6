/*
 * Turns level and currency events into the strings that the progression and resource senders take.
 * The mode's enum member name becomes the world and NameOf makes the level name, so renaming a
 * GameMode member changes what is reported. Nothing is checked or kept here; the senders do that
 * work.
 */
using Game;

namespace Zarvelo.Shell;

/// <summary>Gives level and currency events their names.</summary>
public static class BehaviourEventManager
{
    public enum GameMode { DefaultGame = 0, DailyGame = 1, ChallengeMode = 2 }

    public enum LevelStatus { Start = 0, Complete = 1, Failed = 2, Giveup = 3 }

    public static class Level
    {
        public static void Start(GameMode mode, int level) => ProgressionEventSender.SendProgressionStart($"{mode}", NameOf(level));

        public static void Complete(GameMode mode, int level) =>
            ProgressionEventSender.SendProgressionComplete($"{mode}", NameOf(level));

        public static void Failed(GameMode mode, int level) => ProgressionEventSender.SendProgressionFail($"{mode}", NameOf(level));

        /// <summary>
        /// Giving up has no status of its own: it goes out as a failure, and the "Giveup_" prefix
        /// on the level name tells it from a real one.
        /// </summary>
        public static void Giveup(GameMode mode, int level) =>
            ProgressionEventSender.SendProgressionFail($"{mode}", "Giveup_" + NameOf(level));

        private static string NameOf(int level) => "Level" + Utility.NumberFormatter(level);
    }

    public static class Resource
    {
        public static void Collect(CurrencyResource resource) =>
            ResourceEventSender.SendResourceGain(resource.CurrencyName, resource.Amount, resource.ItemType, resource.ItemId);

        public static void Spend(CurrencyResource resource) =>
            ResourceEventSender.SendResourceSpend(resource.CurrencyName, resource.Amount, resource.ItemType, resource.ItemId);

        public sealed record CurrencyResource(string? CurrencyName, int Amount, string? ItemType, string? ItemId);
    }
}
